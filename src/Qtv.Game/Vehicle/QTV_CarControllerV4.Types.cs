using Qtv.Engine.Physics;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>One row of the gear table.</summary>
    [Serializable]
    public sealed class Gear
    {
        /// <summary>The gear ratio.</summary>
        public float maxRatio;
        /// <summary>Top speed in this gear, km/h.</summary>
        public int maxSpeed;
        /// <summary>km/h at which the automatic gearbox shifts up from this gear.</summary>
        public int targetSpeedForNextGear;

        public void SetGear(float ratio, int speed, int targetSpeed)
        {
            maxRatio = ratio;
            maxSpeed = speed;
            targetSpeedForNextGear = targetSpeed;
        }
    }

    /// <summary>Which wheels the engine drives.</summary>
    public enum WheelType { FWD = 0, RWD = 1, AWD = 2, BIASED = 3 }

    /// <summary>How the steer angle follows speed.</summary>
    public enum SteeringType { Curve = 0, Simple = 1, Constant = 2 }

    public enum SteeringWheelRotateAround { XAxis = 0, YAxis = 1, ZAxis = 2 }

    /// <summary>Yaw-rate shift of the centre of mass.</summary>
    public enum COMAssisterTypes { Off = 0, Slight = 1, Medium = 2, Opposite = 3 }

    /// <summary>Engine sound layering.</summary>
    public enum AudioType { OneSource = 0, TwoSource = 1, ThreeSource = 2, Off = 3 }

    public enum IndicatorsOn { Off = 0, Right = 1, Left = 2, All = 3 }

    public delegate void onQTVPlayerSpawned(QTV_CarControllerV4 vehicle);

    public delegate void onQTVPlayerDestroyed(QTV_CarControllerV4 vehicle);

    public delegate void onQTVPlayerCollision(QTV_CarControllerV4 vehicle, Contact collision);
}
