using Qtv.Engine.Physics;

namespace Qtv.Game.Settings;

/// <summary>Defaults for setting up a new vehicle: its wheels' suspension and friction, its body's mass and drag.</summary>
public sealed class QTV_InitialSettings
{
    static SettingsAssetSlot<QTV_InitialSettings> instance;

    /// <summary>The asset at "QTV Assets/QTV_InitialSettings", or none while it is missing.</summary>
    public static QTV_InitialSettings? Instance => instance.Get();

    public float forwardExtremumSlip = 0.375f;
    public float forwardExtremumValue = 1f;
    public float forwardAsymptoteSlip = 0.8f;
    public float forwardAsymptoteValue = 0.5f;
    public float forwardStiffness = 1.25f;

    public float sidewaysExtremumSlip = 0.275f;
    public float sidewaysExtremumValue = 1f;
    public float sidewaysAsymptoteSlip = 0.5f;
    public float sidewaysAsymptoteValue = 0.75f;
    public float sidewaysStiffness = 1.25f;

    /// <summary>N/m.</summary>
    public float suspensionSpring = 45000f;
    /// <summary>N·s/m.</summary>
    public float suspensionDamping = 2500f;
    /// <summary>Metres of travel.</summary>
    public float suspensionDistance = 0.2f;
    /// <summary>Metres above the contact point where the tyre force acts.</summary>
    public float forceAppPoint = 0.1f;

    /// <summary>kg.</summary>
    public float mass = 1500f;
    public float drag = 0.01f;
    public float angularDrag = 0.5f;
    public BodyInterpolation interpolation = BodyInterpolation.Interpolate;
    public CollisionDetection collisionDetectionMode = CollisionDetection.Discrete;
}
