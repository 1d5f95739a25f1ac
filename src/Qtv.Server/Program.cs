namespace Qtv.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("qtv-server: the room server is not built yet.");
        return 0;
    }
}
