/*
 * Finds the concrete IBenchmark types in this assembly by reflection, so a new one needs only a
 * parameterless constructor and its own Name, then runs the one named by the first argument with
 * the remaining arguments as its options.
 */
using System.Reflection;

namespace Qtv.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length > 0 ? all.FirstOrDefault(b => b.Name == args[0]) : null;
        if (chosen == null)
        {
            Console.Error.WriteLine("usage: Qtv.Bench <command> [--option value ...]");
            foreach (var b in all) Console.Error.WriteLine($"  {b.Name,-14} {b.Description}");
            // No command at all counts as asking for help and exits with 0; an unknown one exits
            // with 2.
            return args.Length == 0 ? 0 : 2;
        }
        return chosen.Run(new BenchArgs(args[1..]));
    }
}
