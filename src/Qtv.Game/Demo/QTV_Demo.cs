using System.Globalization;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// The demo menu's operations: choose a demo vehicle and spawn it in place of the player's (keeping its place,
/// heading, horizontal speed and yaw rate), choose the behaviour preset, the touch-control layout and the graphics
/// quality, restart the scene and quit.
/// </summary>
public sealed partial class QTV_Demo : QTV_Core
{
    /// <summary>Index into <see cref="QTV_DemoVehicles.vehicles"/>.</summary>
    public int selectedVehicleIndex = 0;
    /// <summary>Index into the settings' behaviour presets.</summary>
    public int selectedBehaviorIndex = 0;

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    /// <summary>
    /// Replaces the player vehicle by the selected demo vehicle, half a metre higher, moving as the old one did; on
    /// ground that would trap it (a ramp's edge, a kerb of blocks) it goes to the nearest level place beside.
    /// </summary>
    public void Spawn()
    {
        // checked first: a bad index must not cost the player the vehicle they have
        var template = DemoVehicleChoice.TemplateAt(selectedVehicleIndex, nameof(QTV_Demo));
        if (template == null) return;

        var registry = QTVSceneManager;
        var old = registry.IsAlive() ? registry.activePlayerVehicle : null;
        TakePose(old, registry, out var position, out var heading);
        var velocity = Vector3.Zero;
        float yawRate = 0f;
        if (old.IsAlive() && old!.Rigid is { } body && body.IsAlive())
        {
            velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
            yawRate = body.AngularVelocity.Y;
        }

        var character = GetDriverOut(old);
        if (old.IsAlive()) Remove(old!);

        position = StandingSpot(position, heading);
        var vehicle = QTV.SpawnQTV(template, position + new Vector3(0f, 0.5f, 0f), heading, true, true, true);
        if (!vehicle.IsAlive()) return;
        vehicle!.Owner.Name = template.Owner.Name;
        if (vehicle.Rigid is { } rigid && rigid.IsAlive())
        {
            rigid.Velocity = velocity;
            rigid.AngularVelocity = new Vector3(0f, yawRate, 0f);
        }
        PhysicsWorld.Of(World).SyncTransforms();
        if (character) PutDriverIn();
    }

    /// <summary>
    /// Where the new vehicle goes: the old one's place and heading, else the vehicle camera's, else the origin,
    /// facing +Z. Only the heading is kept, so a vehicle lying on its roof or nose-down is replaced by an upright one.
    /// </summary>
    internal static void TakePose(QTV_CarControllerV4? old, QTV_SceneManager? registry, out Vector3 position, out Quaternion heading)
    {
        position = Vector3.Zero;
        heading = Quaternion.Identity;
        if (old.IsAlive())
        {
            position = old!.Transform.Position;
            heading = Heading(old.Transform.Rotation);
        }
        if (position.LengthSquared() < 1e-10f && registry.IsAlive() && registry!.activePlayerCamera.IsAlive())
        {
            var camera = registry.activePlayerCamera!.Transform;
            position = camera.Position;
            heading = Heading(camera.Rotation);
        }
    }

    /// <summary>
    /// The yaw-only rotation that faces where <paramref name="rotation"/>'s forward axis points across the ground.
    /// Its y and w components alone would not do: they vanish for a vehicle rolled onto its roof and turn a roof-down,
    /// nose-down one round. A forward axis pointing straight up or down falls back to them, normalised.
    /// </summary>
    internal static Quaternion Heading(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        float length = MathF.Sqrt(rotation.Y * rotation.Y + rotation.W * rotation.W);
        return length < 1e-6f || !float.IsFinite(length) ? Quaternion.Identity : new Quaternion(0f, rotation.Y / length, 0f, rotation.W / length);
    }

    /// <summary>Takes the old player vehicle out of the scene now, so no physics step sees it beside its successor.</summary>
    void Remove(QTV_CarControllerV4 old)
    {
        QTV.DeRegisterPlayerVehicle();
        old.Owner.SetActive(false);
        World.Destroy(old.Owner);
    }

    public void SetBehavior(int index) => selectedBehaviorIndex = index;

    public void InitBehavior() => QTV.SetBehavior(selectedBehaviorIndex);

    /// <summary>0 touch screen, 1 tilt, 2 steering wheel, 3 joystick; any other value changes nothing.</summary>
    public void SetMobileController(int index)
    {
        if (index is < 0 or > 3)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"QTV_Demo: Mobile controller {index} is not one of 0-3; nothing changed."));
            return;
        }
        QTV.SetMobileController((QTV_Settings.MobileController)index);
    }

    public void SetQuality(int level) => QualityLevels.SetLevel(level);

    /// <summary>Loads the active scene again, at the end of this frame.</summary>
    public void RestartScene()
    {
        var name = SceneCatalog.NameOf(World.ActiveSceneIndex);
        if (name == null)
        {
            Log.Warning("QTV_Demo: No scene is active, there is nothing to restart.");
            return;
        }
        QTV_LevelLoader.LoadAtEndOfFrame(World, name);
    }

    public void Quit() => World.Quit();
}
