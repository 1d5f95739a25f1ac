using System.Collections;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// Turns the camera on its object into a rear-view mirror: its image is flipped left to right (so the winding of
/// every triangle flips while it renders), it draws over the main view (in its viewport, or into its target texture
/// for a mirror glass to show), and it shows only while the vehicle is driven.
/// </summary>
public sealed class QTV_Mirror : QTV_Core
{
    public Camera? cam;
    bool noVehicleLogged;

    protected override void OnCreate()
    {
        cam = Get<Camera>();
        if (!cam.IsAlive())
        {
            Log.Warning($"QTV_Mirror: {Name} has no camera to mirror, so the mirror is disabled.");
            Enabled = false;
            return;
        }
        cam!.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        // the view's x is flipped before projecting: the image mirrors left to right
        cam.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * cam.ProjectionMatrix;
        cam.BeforeRender += InvertCulling;
        cam.AfterRender += RestoreCulling;
    }

    protected override void OnDestroy()
    {
        if (cam == null) return;
        cam.BeforeRender -= InvertCulling;
        cam.AfterRender -= RestoreCulling;
    }

    protected override void OnEnable()
    {
        if (cam.IsAlive()) StartRoutine(DrawOverTheMainView());
    }

    IEnumerator DrawOverTheMainView()
    {
        yield return Wait.EndOfFrame;
        if (cam.IsAlive()) cam!.Depth = 1f;
    }

    static void InvertCulling(Camera camera) => RenderSettings.InvertCulling = true;
    static void RestoreCulling(Camera camera) => RenderSettings.InvertCulling = false;

    protected override void OnFrame()
    {
        if (!cam.IsAlive()) return;
        var vehicle = CarController;
        if (!vehicle.IsAlive() && !noVehicleLogged)
        {
            Log.Warning($"QTV_Mirror: {Name} is not part of a vehicle, so its camera stays off.");
            noVehicleLogged = true;
        }
        cam!.Enabled = vehicle.IsAlive() && vehicle!.canControl;
    }
}
