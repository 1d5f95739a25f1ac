using System.Numerics;
using Qtv.Game.Content;
using Qtv.Game.Content.Vehicles;
using Qtv.Game.Inputs;
using Qtv.Game.Tests.Vehicle.Drivetrain;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

/// <summary>
/// The factory pickup standing on the ground facing +z, driven through an input record, and the box trailer
/// standing unhitched behind it, drawbar forward, its coupling a hand's width short of the pickup's tow ball.
/// </summary>
sealed class TrailerScene : IDisposable
{
    public SceneBuilder Scene { get; }
    public QTV_CarControllerV4 Pickup { get; }
    public QTV_TruckTrailer Trailer { get; }
    public PlayerDrive Drive { get; }
    public QTV_Inputs Pedals => Drive.Pedals;

    /// <summary>Metres between the surfaces of the two hitch volumes at the start.</summary>
    public const float Gap = 0.3f;

    /// <summary><paramref name="sideways"/> metres moves the trailer off the pickup's centre line; <paramref name="gap"/> replaces <see cref="Gap"/>.</summary>
    public TrailerScene(float sideways = 0f, float gap = Gap)
    {
        Drive = PlayerDrive.OnAsphalt(spec: VehicleSpec.Pickup);
        Scene = Drive.Scene;
        Pickup = Drive.Car;
        float ballZ = Pickup.Transform.Find("Trailer Attach Point")!.LocalPosition.Z;
        float z = ballZ - TrailerFactory.HitchPoint.Z - 2f * VehicleHitch.AttachRadius - gap;
        Trailer = TrailerFactory.Spawn(Scene.World, new Vector3(sideways, 0f, z), Quaternion.Identity);
        // both settle on their springs before anything happens
        Scene.StepPhysics(60);
    }

    public Vector3 Ball => Pickup.Transform.Find("Trailer Attach Point")!.Position;
    public Vector3 Coupling => Trailer.Transform.Find("Trailer Attach Point")!.Position;

    /// <summary>Rolls the unhitched trailer onto the ball, the way a driver backs up to it, until it is hitched or 3 s pass.</summary>
    public bool RollOntoTheBall()
    {
        Trailer.brakeWhenDetached = false;
        for (int i = 0; i < 150 && Trailer.carController == null; i++)
        {
            var v = Trailer.rigid!.Velocity;
            Trailer.rigid.Velocity = new Vector3(v.X, v.Y, 0.5f);
            Scene.StepPhysics(1);
        }
        return Trailer.carController == Pickup;
    }

    public void Hold(float seconds, float throttle = 0f, float brake = 0f, float steer = 0f) => Drive.Hold(seconds, throttle, brake, steer);

    public void Dispose() => Scene.Dispose();
}
