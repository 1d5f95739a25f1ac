using System.Collections;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    // Each starts a routine on the rig and returns it (none while the rig is not live). A second one started
    // while another runs does not stop it: both write every frame until they end.

    /// <summary>Over 3 s, fits the chase distance and height to the target vehicle's size.</summary>
    public Routine? AutoFocus()
    {
        var vehicle = cameraTarget.playerVehicle;
        float size = vehicle.IsAlive() ? QTV_GetBounds.MaxBoundsExtent(vehicle!.Transform) : 0f;
        return Run(Focus(size, vehicle.IsAlive() ? vehicle!.Name : "no vehicle"));
    }

    /// <summary>Fits the chase view to one object.</summary>
    public Routine? AutoFocus(Transform bounds1) => Run(Focus(Extent(bounds1), NameOf(bounds1)));

    /// <summary>Fits the chase view to two objects together (a vehicle and its trailer).</summary>
    public Routine? AutoFocus(Transform bounds1, Transform bounds2)
        => Run(Focus(Extent(bounds1) + Extent(bounds2), NameOf(bounds1)));

    public Routine? AutoFocus(Transform bounds1, Transform bounds2, Transform bounds3)
        => Run(Focus(Extent(bounds1) + Extent(bounds2) + Extent(bounds3), NameOf(bounds1)));

    Routine? Run(IEnumerator routine) => IsActiveAndEnabled ? StartRoutine(routine) : null;

    static float Extent(Transform? t) => t.IsAlive() ? QTV_GetBounds.MaxBoundsExtent(t!) : 0f;

    static string NameOf(Transform? t) => t.IsAlive() ? t!.Name : "no object";

    IEnumerator Focus(float size, string subject)
    {
        // something that draws nothing would pull the camera into the car: keep the distance it has
        if (!(size > 0f) || !float.IsFinite(size))
        {
            Log.Warning($"QTV_Camera: {subject} has no visible bounds, auto focus keeps distance {TPSDistance} and height {TPSHeight}.");
            yield break;
        }
        float distance = size * 2.7f, height = size * 0.65f;
        float timer = 3f;
        while (timer > 0f)
        {
            float dt = Time.DeltaTime;
            timer -= dt;
            TPSDistance = MathUtil.Lerp(TPSDistance, distance, 2f * dt);
            TPSHeight = MathUtil.Lerp(TPSHeight, height, 2f * dt);
            yield return null;
        }
        TPSDistance = distance;
        TPSHeight = height;
    }

    /// <summary>Scenery between the vehicle and the rig marks the view as occluded; only a reset clears it.</summary>
    void OccludeTest()
    {
        var vehicle = cameraTarget.playerVehicle;
        if (vehicle.IsAlive() && Blocked(vehicle!, Transform.Position, out _)) occluded = true;
    }

    /// <summary>
    /// The nearest non-trigger collider outside the vehicle on the line from the vehicle to <paramref name="to"/>,
    /// or on four more from the middle and from either side of the body to either side of <paramref name="to"/>:
    /// a post that hides much of the car hides it though the middle line slips past. The lines start inside the
    /// body, at the height of its centre of mass, so the ground it stands on is not in the way.
    /// </summary>
    bool Blocked(QTV_CarControllerV4 vehicle, Vector3 to, out RaycastHit hit)
    {
        var body = vehicle.Rigid;
        var from = body.IsAlive() ? body!.WorldCenterOfMass : vehicle.Transform.Position;
        bool found = CameraCasts.Linecast(from, to, occlusionLayerMask, vehicle.Transform, out hit);
        var side = Vector3.Cross(Vector3.UnitY, to - from);
        if (side.LengthSquared() < 1e-8f) return found;
        side = Vector3.Normalize(side);
        // from the middle to either side of the lens, then from either side of the body to the same side of the lens
        foreach (var (start, end) in stackalloc (float, float)[] { (0f, 1f), (0f, -1f), (1f, 1f), (-1f, -1f) })
        {
            var a = from + side * (start * BodyHalfWidth);
            if (!CameraCasts.Linecast(a, to + side * (end * LensHalfWidth), occlusionLayerMask, vehicle.Transform, out var beside)) continue;
            if (found && beside.Distance >= hit.Distance) continue;
            hit = beside;
            found = true;
        }
        return found;
    }

    /// <summary>Metres each side of the lens, and of the body's middle, that the occlusion lines pass.</summary>
    const float LensHalfWidth = 0.35f, BodyHalfWidth = 0.6f;
}
