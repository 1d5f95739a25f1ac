using Qtv.Engine.Audio;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Every wheel under the vehicle, inactive ones included; looked up again while none is found.</summary>
    public QTV_WheelCollider[] AllWheelColliders
    {
        // the look-up is a call of its own, so the read of a found list inlines at the step's many uses
        get
        {
            var wheels = _allWheelColliders;
            return wheels is { Length: > 0 } ? wheels : FindAllWheelColliders();
        }
    }

    QTV_WheelCollider[] FindAllWheelColliders() => _allWheelColliders = FindAllInChildren<QTV_WheelCollider>(true).ToArray();

    /// <summary>Every lamp under the vehicle, inactive ones included; looked up again while none is found.</summary>
    public QTV_Light[] AllLights
    {
        get
        {
            if (_allLights == null || _allLights.Length == 0) _allLights = FindAllInChildren<QTV_Light>(true).ToArray();
            return _allLights;
        }
    }

    /// <summary>The physics body on the vehicle's own object.</summary>
    public PhysicsBody? Rigid
    {
        get
        {
            var body = _rigid;
            return body.IsAlive() ? body : FindRigid();
        }
    }

    PhysicsBody? FindRigid() => _rigid = Get<PhysicsBody>();

    /// <summary>The customizer on the vehicle's own object.</summary>
    public QTV_Customizer? Customizer
    {
        get
        {
            if (!customizer.IsAlive()) customizer = Get<QTV_Customizer>();
            return customizer;
        }
    }

    // the settings' shared clips and spark templates
    public SoundClip[] GearShiftingClips => Settings?.gearShiftingClips ?? Array.Empty<SoundClip>();
    public SoundClip[] CrashClips => Settings?.crashClips ?? Array.Empty<SoundClip>();
    public SoundClip? ReversingClip => Settings?.reversingClip;
    public SoundClip? WindClip => Settings?.windClip;
    public SoundClip? BrakeClip => Settings?.brakeClip;
    public SoundClip? NOSClip => Settings?.NOSClip;
    public SoundClip? TurboClip => Settings?.turboClip;
    public SoundClip[] BlowClip => Settings?.blowoutClip ?? Array.Empty<SoundClip>();
    public SceneObject? contactSparkle => Settings?.contactParticles;
    public SceneObject? scratchSparkle => Settings?.scratchParticles;

    // ---- engine -------------------------------------------------------------------------------------------
    /// <summary>Starts the engine with its starter sound unless it already runs.</summary>
    public void StartEngine()
    {
        if (!engineRunning) StartRoutine(StartEngineDelayed());
    }

    /// <summary>With true the engine runs at once, without a starter sound.</summary>
    public void StartEngine(bool instantStart)
    {
        if (instantStart)
        {
            fuelInput = 1f;
            engineRunning = true;
        }
        else StartRoutine(StartEngineDelayed());
    }

    public void KillEngine()
    {
        fuelInput = 0f;
        engineRunning = false;
    }

    /// <summary>The dashboard's engine button.</summary>
    public void KillOrStartEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    /// <summary>Also the receiver of the message "SetEngine".</summary>
    public void SetEngine(bool state)
    {
        if (state) StartEngine();
        else KillEngine();
    }

    /// <summary>Also the receiver of the message "SetCanControl".</summary>
    public void SetCanControl(bool state) => canControl = state;

    public void SetExternalControl(bool state) => externalController = state;

    // ---- inputs -------------------------------------------------------------------------------------------
    /// <summary>The vehicle reads <paramref name="newInputs"/> every frame instead of the input manager's record.</summary>
    public void OverrideInputs(QTV_Inputs newInputs)
    {
        overrideInputs = true;
        inputs = newInputs;
    }

    public void OverrideInputs(QTV_Inputs newInputs, bool enableExternalController)
    {
        OverrideInputs(newInputs);
        externalController = enableExternalController;
    }

    public void DisableOverrideInputs() => overrideInputs = false;

    public void DisableOverrideInputs(bool disableExternalController)
    {
        overrideInputs = false;
        externalController = !disableExternalController;
    }

    /// <summary>Holds the engine speed (a network copy mirrors its owner's) until <see cref="DisableOverrideRPM"/>.</summary>
    public void OverrideRPM(float targetRPM)
    {
        // a network copy feeds received values here: a broken one must not reach the engine and audio models
        if (!float.IsFinite(targetRPM))
        {
            Log.Warning($"QTV_CarControllerV4: {Name} was given engine speed {targetRPM}, ignored.");
            return;
        }
        targetRPM = MathF.Max(0f, targetRPM);
        engineRPM = engineRPMRaw = targetRPM;
        overridingEngineRPM = true;
    }

    public void DisableOverrideRPM() => overridingEngineRPM = false;

    // ---- damage, trailer, showroom ------------------------------------------------------------------------
    /// <summary>A request: the damage model restores the vehicle over the next frames.</summary>
    public void Repair() => damage.repairNow = true;

    public void DetachTrailer()
    {
        if (attachedTrailer.IsAlive()) attachedTrailer!.DetachTrailer();
    }

    /// <summary>Showroom tyre smoke: with true the body is held in place while the wheels spin under full gas.</summary>
    public void PreviewSmokeParticle(bool state)
    {
        canControl = state;
        permanentGas = state;
        var body = Rigid;
        if (body.IsAlive()) body!.IsKinematic = state;
    }

    // ---- set-up -------------------------------------------------------------------------------------------
    /// <summary>Puts the centre-of-mass marker a fifth of the height below the bounds centre, slightly forward.</summary>
    public void CheckCOMPosition()
    {
        if (!COM.IsAlive()) return;
        if (!QTV_GetBounds.TryGetBounds(Transform, out var bounds))
        {
            // the zero box sits at the world origin: the marker would leave the vehicle
            Log.Warning($"QTV_CarControllerV4: {Name} has no visible mesh to place its centre of mass by; COM stays where it is.");
            return;
        }
        var t = Transform;
        COM!.Position = bounds.Center
            - t.Up * (bounds.Extents.Y * 2f / 5f)
            + t.Forward * (bounds.Extents.Z * 2f / 35f);
    }

    /// <summary>Builds the physics wheels from the four wheel models (and extra rear ones).</summary>
    public void CreateWheelColliders()
    {
        CreateWheelColliders(this);
        _allWheelColliders = null;
        if (wasCreated) hasRequiredParts = CheckRequiredParts();
    }

    /// <summary>Applies the selected behaviour preset unless this vehicle overrides presets.</summary>
    public void CheckBehavior()
    {
        if (overrideBehavior) return;
        var settings = Settings;
        if (settings == null || settings.selectedBehaviorType == null) return;
        SetBehavior(this);
    }
}
