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

        // the ratio and top-speed scale (top ratio × top speed) the top speed was last worked out from, and the
        // speed it came to: kept here, beside what they describe, so checking them touches nothing more
        float ratioTaken = float.NaN, scaleTaken = float.NaN;
        int speedTaken;

        internal void TookTopSpeed(float scale)
        {
            ratioTaken = maxRatio;
            scaleTaken = scale;
            speedTaken = maxSpeed;
        }

        /// <summary>The top speed stands for this scale: the ratio is the one it was worked out from and nobody wrote another speed.</summary>
        internal bool HasTopSpeed(float scale)
            => maxSpeed == speedTaken && SameBits(maxRatio, ratioTaken) && SameBits(scale, scaleTaken);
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
