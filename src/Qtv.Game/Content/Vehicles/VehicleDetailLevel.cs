using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Draws less of a factory vehicle far from the main camera: past <see cref="NearDistance"/> the panels that lie
/// on the body shell (the shell shows the same paint), the interior, the steering wheel and the shadow go; past
/// <see cref="FarDistance"/> the lamps and bumpers too. A software renderer pays per draw, and a car 60 m away
/// looks the same either way.
/// </summary>
public sealed class VehicleDetailLevel : Component
{
    public float NearDistance = 40f;
    public float FarDistance = 110f;

    /// <summary>Object names of the parts dropped first and of those dropped far away.</summary>
    static readonly string[] Near = ["Hood", "Trunk", "Door Front Left", "Door Front Right", "Door Rear Left", "Door Rear Right",
        "Door Left", "Door Right", "Interior", "Steering Wheel", "Shadow", "Bed Floor"];
    static readonly string[] Far = ["Front Bumper", "Rear Bumper", "Headlight Left", "Headlight Right", "Brake Light Left", "Brake Light Right"];

    Renderer[] nearParts = [], farParts = [];
    /// <summary>0 all parts drawn, 1 near parts hidden, 2 near and far parts hidden.</summary>
    int level;

    protected override void OnStart()
    {
        nearParts = Collect(Near);
        farParts = Collect(Far);
    }

    Renderer[] Collect(string[] names)
    {
        var found = new List<Renderer>(names.Length);
        foreach (var name in names)
        {
            var part = Transform.Find(name);
            var r = part?.Owner.Get<Renderer>();
            if (r != null) found.Add(r);
        }
        return found.ToArray();
    }

    protected override void OnAfterMovement()
    {
        var camera = QTV_MainCameraProvider.MainCamera;
        if (camera == null) return;
        float d2 = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
        int wanted = d2 > FarDistance * FarDistance ? 2 : d2 > NearDistance * NearDistance ? 1 : 0;
        if (wanted == level) return;
        level = wanted;
        Show(nearParts, level < 1);
        Show(farParts, level < 2);
    }

    void Show(Renderer[] parts, bool visible)
    {
        // a part knocked off the vehicle is its own object now: it keeps being drawn
        foreach (var r in parts)
            if (r.IsAlive() && r.Transform.IsChildOf(Transform)) r.Visible = visible;
    }
}
