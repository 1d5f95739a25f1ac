using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Storage;

namespace Qtv.StoreWriter;

/// <summary>
/// A second process for the store's tests: "flush PATH PREFIX N" writes and flushes PREFIX0..PREFIX(N-1), one
/// flush per key; "churn PATH PREFIX" does the same without end and prints each key once its flush returned,
/// so a test can kill it at any instant and know what must have survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 3) { Console.Error.WriteLine("usage: Qtv.StoreWriter flush|churn PATH PREFIX [N]"); return 2; }
        int errors = 0;
        // a lock the other writer held past the wait is no fault: the changes stay for the next save
        using var _ = Log.Listen(l =>
        {
            if (l.Level != LogLevel.Error || l.Text.Contains("could not be taken", StringComparison.Ordinal)) return;
            Interlocked.Increment(ref errors);
            Console.Error.WriteLine(l.Text);
        });
        var store = new KeyValueStore(args[1]);
        string prefix = args[2];
        int count = args[0] == "flush" ? int.Parse(args[3], CultureInfo.InvariantCulture) : int.MaxValue;
        var filler = new string('x', 40);
        for (int i = 0; i < count; i++)
        {
            store.SetInt(prefix + i.ToString(CultureInfo.InvariantCulture), i);
            store.SetString(prefix + "last", filler + i.ToString(CultureInfo.InvariantCulture));
            store.Flush();
            if (args[0] == "churn") Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
        }
        for (int retry = 0; retry < 10 && store.IsDirty; retry++) store.Flush();
        Console.Out.WriteLine("errors " + errors.ToString(CultureInfo.InvariantCulture));
        return errors == 0 && !store.IsDirty ? 0 : 1;
    }
}
