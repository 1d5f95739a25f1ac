using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>
/// A networked stand-in for a vehicle in the load benchmark: it streams the vehicle state's 21 values (the last
/// one the benchmark's clock, so a reader can tell how long the update took) and, on a copy, counts what arrives
/// and keeps each delay. Counts only updates written inside the measured window.
/// </summary>
internal sealed class BenchVehicle : Component, IStreamObserver
{
    public const string Template = "Bench Vehicle";
    public static Stopwatch Clock = Stopwatch.StartNew();
    public static volatile float WindowStart = float.MaxValue, WindowEnd = float.MaxValue;

    public long Sent, Received;
    public readonly List<float> Delays = new(512);

    public static void Register()
    {
        var t = SceneObject.CreateTemplate("Bench Vehicle");
        t.Add<NetworkedObject>();
        t.Add<BenchVehicle>();
        Templates.Register(Template, t);
    }

    protected override void OnCreate() => Get<NetworkedObject>()!.ObservedComponents.Add(this);

    static bool InWindow(float t) => t >= WindowStart && t < WindowEnd;

    public void OnStreamValues(ValueStream s, StreamMessageInfo info)
    {
        if (s.IsWriting)
        {
            float now = (float)Clock.Elapsed.TotalSeconds;
            for (int k = 0; k < 7; k++) s.Write(0.5f);
            s.Write(2);
            s.Write(false);
            s.Write(true);
            s.Write(1);
            for (int k = 0; k < 5; k++) s.Write(false);
            s.Write(new Vector3(10, 0, 20));
            s.Write(Quaternion.Identity);
            s.Write(new Vector3(5, 0, 12));
            s.Write(new Vector3(0, 0.2f, 0));
            s.Write(now);
            if (InWindow(now)) Sent++;
            return;
        }
        if (s.Count != 21) return;
        for (int k = 0; k < 20; k++)
            switch (s.PeekType())
            {
                case NetValueType.Float: s.ReadFloat(); break;
                case NetValueType.Int: s.ReadInt(); break;
                case NetValueType.Bool: s.ReadBool(); break;
                case NetValueType.Vector3: s.ReadVector3(); break;
                default: s.ReadQuaternion(); break;
            }
        float sentAt = s.ReadFloat();
        if (!InWindow(sentAt)) return;
        Received++;
        Delays.Add((float)Clock.Elapsed.TotalSeconds - sentAt);
    }
}
