using System.Globalization;
using Qtv.Engine.Physics;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Driving;

/// <summary>A scripted drive: the ground it needs, tuning set on the vehicle before it is created, the script and its summary.</summary>
abstract class DriveScenario
{
    public abstract string Name { get; }
    public abstract string Description { get; }

    /// <summary>The ramp grade for scenarios on a slope; 0 drives on flat asphalt.</summary>
    public virtual float Grade => 0f;

    /// <summary>The ground kind of the flat test ground.</summary>
    public virtual PhysicsMaterial Surface => GroundKinds.Asphalt;

    /// <summary>Runs on the vehicle's template, like values stored with a placed vehicle.</summary>
    public virtual void Configure(QTV_CarControllerV4 car, BenchArgs args) { }

    /// <summary>Drives the script to its end and returns the summary line.</summary>
    public abstract string Run(DriveRun run, BenchArgs args);

    public static readonly DriveScenario[] All =
    {
        new AccelScenario(), new BrakeScenario(), new CoastScenario(), new CircleScenario(),
        new ReverseScenario(), new SlopeScenario(), new LaunchManualScenario(),
        new SlalomScenario(), new DriftScenario(), new GrassScenario(), new WallScenario(),
    };

    public static DriveScenario? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }

    protected static string F(float v, string format = "F1") => v.ToString(format, CultureInfo.InvariantCulture);
    protected static string YesNo(bool v) => v ? "yes" : "no";

    /// <summary>Full throttle until <paramref name="kmh"/> or <paramref name="timeout"/> seconds; the time it took, or -1.</summary>
    protected static float AccelerateTo(DriveRun run, float kmh, float timeout)
    {
        float start = run.Time;
        while (run.Speed < kmh)
        {
            if (run.Time - start > timeout) return -1f;
            run.SetPedals(throttle: 1f);
            run.Advance();
        }
        return run.Time - start;
    }

    /// <summary>Records every completed gear (forward gears as 1.., reverse as R) and counts changes down while moving forward.</summary>
    protected sealed class GearLog
    {
        readonly List<string> gears = new();
        int lastGear = int.MinValue, lastDirection;
        public int DownShifts { get; private set; }
        public int UpShifts { get; private set; }

        public void Observe(QTV_CarControllerV4 car)
        {
            if (car.changingGear) return;
            if (car.currentGear == lastGear && car.direction == lastDirection) return;
            if (lastGear != int.MinValue && car.direction == 1 && lastDirection == 1)
            {
                if (car.currentGear < lastGear) DownShifts++;
                else UpShifts++;
            }
            lastGear = car.currentGear;
            lastDirection = car.direction;
            gears.Add(car.direction == -1 ? "R" : car.direction == 0 ? "N" : (car.currentGear + 1).ToString(CultureInfo.InvariantCulture));
        }

        public override string ToString() => string.Join(">", gears);
    }
}
