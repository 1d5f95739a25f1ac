using System.Numerics;

namespace Qtv.Game.Vehicle.Recorder;

public partial class QTV_Recorder
{
    /// <summary>The six shaped inputs the vehicle held in one physics step.</summary>
    [Serializable]
    public struct PlayerInput(float throttleInput, float brakeInput, float steerInput, float handbrakeInput, float clutchInput, float boostInput)
    {
        public float throttleInput = throttleInput;
        public float brakeInput = brakeInput;
        public float steerInput = steerInput;
        public float handbrakeInput = handbrakeInput;
        public float clutchInput = clutchInput;
        public float boostInput = boostInput;

        public PlayerInput(DriverInput input) : this(input.Throttle, input.Brake, input.Steer, input.Handbrake, input.Clutch, input.Boost) { }

        public readonly DriverInput Value => new(throttleInput, brakeInput, steerInput, handbrakeInput, clutchInput, boostInput);
    }

    /// <summary>The vehicle object's world pose in one physics step.</summary>
    [Serializable]
    public struct PlayerTransform(Vector3 position, Quaternion rotation)
    {
        public Vector3 position = position;
        public Quaternion rotation = rotation;
    }

    /// <summary>The vehicle body's velocities in one physics step: m/s and rad/s, world axes.</summary>
    [Serializable]
    public struct PlayerRigidBody(Vector3 velocity, Vector3 angularVelocity)
    {
        public Vector3 velocity = velocity;
        public Vector3 angularVelocity = angularVelocity;
    }

    /// <summary>One finished take: frame i of the take is element i of each array.</summary>
    [Serializable]
    public sealed class RecordedClip
    {
        public string recordName = "";
        public PlayerInput[] inputs = Array.Empty<PlayerInput>();
        public PlayerTransform[] transforms = Array.Empty<PlayerTransform>();
        public PlayerRigidBody[] rigids = Array.Empty<PlayerRigidBody>();

        public RecordedClip() { }

        public RecordedClip(PlayerInput[] inputs, PlayerTransform[] transforms, PlayerRigidBody[] rigids, string recordName)
        {
            this.inputs = inputs ?? Array.Empty<PlayerInput>();
            this.transforms = transforms ?? Array.Empty<PlayerTransform>();
            this.rigids = rigids ?? Array.Empty<PlayerRigidBody>();
            this.recordName = recordName ?? "";
        }
    }
}
