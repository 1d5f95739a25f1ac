namespace Qtv.Bench;

/// <summary>
/// How the cost per vehicle grows with the number of vehicles: the `vehicles` drive at 50, 200 and 800 cars, each
/// after the same pre-run. Work that grows with the cars alone keeps the ratio near 1.
/// </summary>
public sealed class ScalingBenchmark : IBenchmark
{
    public string Name => "scaling";
    public string Description => "--steps 500: the vehicles drive at 50, 200 and 800 cars: us per vehicle-step each, and 800 against 50";

    static readonly int[] Counts = [50, 200, 800];

    public int Run(BenchArgs args)
    {
        int steps = Math.Max(10, args.Int("steps", 500));
        VehiclesBenchmark.PreRun();
        var perCar = new double[Counts.Length];
        for (int i = 0; i < Counts.Length; i++)
        {
            var r = VehiclesBenchmark.Measure(Counts[i], steps);
            r.Print();
            perCar[i] = r.PerVehicleStep;
            Console.WriteLine($"{Counts[i]} vehicles: us per vehicle-step: {perCar[i]:F2}");
        }
        Console.WriteLine($"scaling 800/50: {perCar[^1] / perCar[0]:F2}");
        return 0;
    }
}
