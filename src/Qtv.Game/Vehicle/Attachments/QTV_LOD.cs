using System.Collections;
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>
/// Switches groups of a vehicle's parts by the distance to the main camera: group 0 (lamps, wheel alignment and
/// skidmarks) is always on, group 1 (sounds, hood and wheel camera mounts, particles) within 50 × <see cref="lodBias"/>
/// metres, group 2 (empty unless filled) within 25 × <see cref="lodBias"/>. Beyond 100 × <see cref="lodBias"/> nothing
/// changes. It drops no drawn parts: the factory vehicles' own detail level does that.
/// </summary>
public sealed partial class QTV_LOD : QTV_Core
{
    public const string AudioSourcesName = "All Audio Sources";

    /// <summary>Metres, as last measured.</summary>
    public float distanceToCamera = 0f;
    public float lodBias = 2f;
    public LODGroup[] lodGroup = [];
    public int level = 0;
    public int oldLevel = -1;

    protected override void OnCreate() => lodGroup = [new LODGroup(), new LODGroup(), new LODGroup()];

    /// <summary>The scene's registry if it has one; looked up, never created (a vehicle must not conjure one).</summary>
    QTV_SceneManager? registry;

    protected override void OnStart()
    {
        registry = World.FindFirst<QTV_SceneManager>();
        StartRoutine(FillGroups());
    }

    /// <summary>The registry's main camera, or with no registry the provider's (the one the registry would hold).</summary>
    Camera? MainCamera => registry.IsAlive() ? registry!.activeMainCamera : QTV_MainCameraProvider.MainCamera;

    /// <summary>After a physics step, so the vehicle has made its sound sources and particles.</summary>
    IEnumerator FillGroups()
    {
        yield return Wait.PhysicsStep;
        var vehicle = CarController;
        if (!vehicle.IsAlive())
        {
            Engine.Diagnostics.Log.Warning($"QTV_LOD: {Name} is not part of a vehicle, so it switches nothing.");
            yield break;
        }
        var root = vehicle!.Owner;
        var audio = root.Transform.Find(AudioSourcesName);
        if (audio != null) lodGroup[1].Add(audio.Owner);
        foreach (var lamp in root.FindAllInChildren<QTV_Light>()) lodGroup[0].Add(lamp.Owner);
        var hood = root.FindInChildren<QTV_HoodCamera>();
        if (hood != null) lodGroup[1].Add(hood.Owner);
        var wheelCamera = root.FindInChildren<QTV_WheelCamera>();
        if (wheelCamera != null) lodGroup[1].Add(wheelCamera.Owner);
        foreach (var particles in root.FindAllInChildren<ParticleSystem>())
            if (MaySwitchOff(particles.Owner, root)) lodGroup[1].Add(particles.Owner);
        lodGroup[0].wheelColliderGroup = root.FindAllInChildren<QTV_WheelCollider>().ToArray();
        // what was just gathered is on: the groups say so, and the next frame applies the level to them, so a
        // vehicle that starts far from the camera sheds its far groups too
        foreach (var g in lodGroup) g.active = true;
        oldLevel = -1;
    }

    /// <summary>A particle system on the vehicle's root or on a part that carries it (body, wheel, collider) stays on.</summary>
    static bool MaySwitchOff(SceneObject o, SceneObject root)
        => o != root && o.Get<PhysicsBody>() == null && o.Get<PhysicsWheel>() == null && o.Get<Collider>() == null;

    protected override void OnFrame()
    {
        var camera = MainCamera;
        if (camera.IsAlive()) distanceToCamera = Vector3.Distance(Transform.Position, camera!.Transform.Position);
        if (distanceToCamera < 25f * lodBias) level = 2;
        else if (distanceToCamera < 50f * lodBias) level = 1;
        else if (distanceToCamera < 100f * lodBias) level = 0;
        if (level == oldLevel) return;
        SetLOD();
        oldLevel = level;
    }

    /// <summary>Enables the groups from <see cref="level"/> down to 0 and disables those above it.</summary>
    public void SetLOD()
    {
        for (int i = Math.Min(level, lodGroup.Length - 1); i >= 0; i--) lodGroup[i].EnableGroup();
        for (int i = level + 1; i < lodGroup.Length; i++) lodGroup[i].DisableGroup();
    }
}
