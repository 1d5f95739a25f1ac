using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content;

/// <summary>What the vehicle factory builds: body size and mass, wheel size and placement, engine and look.</summary>
public sealed record QTV_VehicleSpec
{
    public string Name { get; init; } = "QTV Sedan";
    /// <summary>kg.</summary>
    public float Mass { get; init; } = 1350f;
    /// <summary>Metres: width, height, length of the lower body.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 0.7f, 4.4f);
    /// <summary>Metres: width, height, length of the cabin on top of the body.</summary>
    public Vector3 CabinSize { get; init; } = new(1.6f, 0.55f, 2.3f);
    /// <summary>Metres the cabin sits behind the body's centre.</summary>
    public float CabinSetBack { get; init; } = 0.25f;
    /// <summary>Metres from the ground to the underside of the body.</summary>
    public float GroundClearance { get; init; } = 0.18f;
    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.24f;
    /// <summary>Metres between the front and rear axles.</summary>
    public float WheelBase { get; init; } = 2.6f;
    /// <summary>Metres between the left and right wheel centres.</summary>
    public float Track { get; init; } = 1.55f;
    public float MaxEngineTorque { get; init; } = 300f;
    public float MaxEngineTorqueAtRPM { get; init; } = 5500f;
    public float MaxEngineRPM { get; init; } = 7000f;
    public Qtv.Game.Vehicle.QTV_CarControllerV4.WheelType Drive { get; init; } = Qtv.Game.Vehicle.QTV_CarControllerV4.WheelType.RWD;
    public Color Paint { get; init; } = new(0.75f, 0.08f, 0.06f);

    /// <summary>A family saloon: rear-wheel drive, 300 N·m.</summary>
    public static QTV_VehicleSpec Sedan { get; } = new();

    /// <summary>A light, low sports car: 420 N·m at 6000 rpm, all-wheel drive, shorter wheel base.</summary>
    public static QTV_VehicleSpec Sports { get; } = new()
    {
        Name = "QTV Sports",
        Mass = 1200f,
        BodySize = new Vector3(1.85f, 0.6f, 4.3f),
        CabinSize = new Vector3(1.5f, 0.45f, 1.9f),
        CabinSetBack = 0.35f,
        GroundClearance = 0.14f,
        WheelRadius = 0.33f,
        WheelWidth = 0.27f,
        WheelBase = 2.5f,
        Track = 1.6f,
        MaxEngineTorque = 420f,
        MaxEngineTorqueAtRPM = 6000f,
        MaxEngineRPM = 7800f,
        Drive = Qtv.Game.Vehicle.QTV_CarControllerV4.WheelType.AWD,
        Paint = new Color(0.1f, 0.25f, 0.8f),
    };
}
