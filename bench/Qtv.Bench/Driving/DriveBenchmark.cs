using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Driving;

/// <summary>
/// Headless scenario runs of the factory vehicles: `drive --scenario NAME [--vehicle sedan|sports|pickup] [--abs|--tcs|--esp on|off]`
/// prints one CSV row per 0.1 s and a summary line last.
/// </summary>
public sealed class DriveBenchmark : IBenchmark
{
    public string Name => "drive";
    public string Description => "scripted drives of the factory vehicle: --scenario accel|brake|coast|circle|reverse|slope|launch-manual|slalom|drift|grass|wall";

    /// <summary>
    /// `--abs`, `--tcs`, `--esp` on|off, set on each car once it is created: the preset has then been applied, so the
    /// car keeps the preset's tyres and steering and only these switches differ.
    /// </summary>
    static void SetAssists(QTV_CarControllerV4 car, BenchArgs args)
    {
        bool? abs = Switch(args, "abs"), tcs = Switch(args, "tcs"), esp = Switch(args, "esp");
        car.ABS = abs ?? car.ABS;
        car.TCS = tcs ?? car.TCS;
        car.ESP = esp ?? car.ESP;
    }

    /// <summary>"sedan", "sports", "pickup": the demo vehicle's name without its "QTV " prefix.</summary>
    static VehicleSpec? FindVehicle(string name)
    {
        foreach (var spec in VehicleSpec.All)
            if (string.Equals(ShortName(spec), name, StringComparison.OrdinalIgnoreCase)) return spec;
        return null;
    }

    static string ShortName(VehicleSpec spec) => spec.Name.Replace("QTV ", "", StringComparison.Ordinal).ToLowerInvariant();

    static bool? Switch(BenchArgs args, string name) => args.Get(name) switch { "on" => true, "off" => false, _ => null };

    public int Run(BenchArgs args)
    {
        var scenario = DriveScenario.Find(args.String("scenario", "accel"));
        if (scenario == null)
        {
            Console.Error.WriteLine("drive: unknown scenario; one of:");
            foreach (var s in DriveScenario.All) Console.Error.WriteLine($"  {s.Name,-14} {s.Description}");
            return 2;
        }
        BuiltInContent.ReloadAll();
        var world = new World { Store = null };
        var rotation = Quaternion.Identity;
        if (scenario.Grade > 0f) rotation = TestGround.Slope(scenario.Grade);
        else TestGround.Flat(scenario.Surface);

        var spec = FindVehicle(args.String("vehicle", "sedan"));
        if (spec == null)
        {
            Console.Error.WriteLine("drive: unknown vehicle; one of: " + string.Join(", ", VehicleSpec.All.Select(ShortName)));
            return 2;
        }
        var template = VehicleFactory.Build(spec);
        scenario.Configure(template, args);

        Console.WriteLine(DriveRun.Header);
        var run = new DriveRun(world, template, Vector3.Transform(new Vector3(0f, 0.05f, 0f), rotation), rotation, Console.Out,
            car => SetAssists(car, args));
        string summary = scenario.Run(run, args);
        Console.WriteLine(summary);
        world.Dispose();
        return 0;
    }
}
