using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Content;

/// <summary>What the vehicle factory builds: body size and mass, wheel size and placement, engine and look.</summary>
public sealed record VehicleSpec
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
    /// <summary>The engine's sound clips and the engine speeds they stand for.</summary>
    public Sounds.EngineSound EngineSound { get; init; } = Sounds.EngineSound.Sedan;

    // ---- shape: the lower body is lofted along z, the greenhouse sits on it --------------------------------
    /// <summary>Metres the top of the nose sits below the waist line.</summary>
    public float NoseDrop { get; init; } = 0.14f;
    /// <summary>Metres the top of the tail sits below the waist line.</summary>
    public float TailDrop { get; init; } = 0.06f;
    /// <summary>Metres of run of the windscreen and of the rear window, along z.</summary>
    public float WindscreenRun { get; init; } = 0.75f;
    public float RearWindowRun { get; init; } = 0.5f;
    /// <summary>Share of the cabin's base width left at the roof.</summary>
    public float RoofTaper { get; init; } = 0.82f;
    /// <summary>2 or 4.</summary>
    public int Doors { get; init; } = 4;
    /// <summary>An open load bed behind the cabin (a pickup): the tailgate is its trunk.</summary>
    public bool HasBed { get; init; }
    /// <summary>A tow bar with a trailer attach point under the rear bumper.</summary>
    public bool TowHitch { get; init; }
    /// <summary>A police light bar on the roof with its siren.</summary>
    public bool PoliceLights { get; init; }
    /// <summary>Red brake calipers behind the spokes.</summary>
    public bool BrakeCalipers { get; init; }
    public Color BumperColor { get; init; } = new(0.12f, 0.12f, 0.13f);
    public Color RimColor { get; init; } = new(0.72f, 0.73f, 0.76f);

    // ---- drivetrain ----------------------------------------------------------------------------------------
    public int TotalGears { get; init; } = 6;
    public float FinalRatio { get; init; } = 3.23f;
    /// <summary>N·m per wheel at full brake.</summary>
    public float BrakeTorque { get; init; } = 2000f;
    /// <summary>Degrees at standstill.</summary>
    public float SteerAngle { get; init; } = 40f;
    /// <summary>km/h.</summary>
    public float MaxSpeed { get; init; } = 240f;
    /// <summary>N of downforce per km/h: a road car's body makes little.</summary>
    public float DownForce { get; init; } = 5f;

    /// <summary>A family saloon: four doors, rear-wheel drive, 300 N·m, six gears.</summary>
    public static VehicleSpec Sedan { get; } = new();

    /// <summary>A light, low two-door sports car: 420 N·m at 6000 rpm, all-wheel drive, seven gears, shorter wheel base.</summary>
    public static VehicleSpec Sports { get; } = new()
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
        EngineSound = Sounds.EngineSound.Sports,
        NoseDrop = 0.2f,
        TailDrop = 0.04f,
        WindscreenRun = 0.85f,
        RearWindowRun = 0.75f,
        RoofTaper = 0.78f,
        Doors = 2,
        BrakeCalipers = true,
        BumperColor = new Color(0.06f, 0.06f, 0.07f),
        RimColor = new Color(0.2f, 0.2f, 0.22f),
        TotalGears = 7,
        FinalRatio = 3.55f,
        BrakeTorque = 2600f,
        SteerAngle = 38f,
        MaxSpeed = 270f,
        DownForce = 10f,
    };

    /// <summary>A heavy pickup: tall, long, an open bed, 620 N·m low in the rev range, all-wheel drive, four gears.</summary>
    public static VehicleSpec Pickup { get; } = new()
    {
        Name = "QTV Pickup",
        Mass = 2400f,
        BodySize = new Vector3(1.98f, 0.92f, 5.3f),
        CabinSize = new Vector3(1.84f, 0.74f, 1.95f),
        CabinSetBack = -0.45f,
        GroundClearance = 0.36f,
        WheelRadius = 0.43f,
        WheelWidth = 0.31f,
        WheelBase = 3.3f,
        Track = 1.7f,
        MaxEngineTorque = 620f,
        MaxEngineTorqueAtRPM = 3000f,
        MaxEngineRPM = 5000f,
        Drive = Qtv.Game.Vehicle.QTV_CarControllerV4.WheelType.AWD,
        Paint = new Color(0.16f, 0.3f, 0.2f),
        EngineSound = Sounds.EngineSound.Pickup,
        NoseDrop = 0.06f,
        TailDrop = 0f,
        WindscreenRun = 0.5f,
        RearWindowRun = 0.12f,
        RoofTaper = 0.9f,
        Doors = 4,
        HasBed = true,
        TowHitch = true,
        BumperColor = new Color(0.55f, 0.56f, 0.58f),
        RimColor = new Color(0.45f, 0.46f, 0.48f),
        TotalGears = 4,
        FinalRatio = 4.1f,
        BrakeTorque = 4200f,
        SteerAngle = 34f,
        MaxSpeed = 170f,
        DownForce = 4f,
    };

    /// <summary>The saloon in police colours, with a light bar and siren on the roof.</summary>
    public static VehicleSpec Police { get; } = Sedan with
    {
        Name = "QTV Police",
        Paint = new Color(0.93f, 0.94f, 0.96f),
        BumperColor = new Color(0.05f, 0.05f, 0.06f),
        PoliceLights = true,
    };

    /// <summary>The demo's vehicles, in menu order.</summary>
    public static IReadOnlyList<VehicleSpec> All { get; } = [Sedan, Sports, Pickup];
}
