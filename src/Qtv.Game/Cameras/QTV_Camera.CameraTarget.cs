using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>What the rig follows: the vehicle, and its hood and wheel mounts found on first use.</summary>
    [Serializable]
    public sealed class CameraTarget
    {
        public QTV_CarControllerV4? playerVehicle;
        QTV_HoodCamera? hoodCamera;
        QTV_WheelCamera? wheelCamera;

        public CameraTarget() { }
        public CameraTarget(QTV_CarControllerV4? vehicle) => playerVehicle = vehicle;

        /// <summary>The first active hood mount among the vehicle's children; none without a vehicle.</summary>
        public QTV_HoodCamera? HoodCamera
        {
            get
            {
                if (!playerVehicle.IsAlive()) return null;
                if (!hoodCamera.IsAlive()) hoodCamera = playerVehicle!.FindInChildren<QTV_HoodCamera>();
                return hoodCamera;
            }
        }

        /// <summary>The first active wheel mount among the vehicle's children; none without a vehicle.</summary>
        public QTV_WheelCamera? WheelCamera
        {
            get
            {
                if (!playerVehicle.IsAlive()) return null;
                if (!wheelCamera.IsAlive()) wheelCamera = playerVehicle!.FindInChildren<QTV_WheelCamera>();
                return wheelCamera;
            }
        }

        /// <summary>m/s, the body's velocity in the vehicle's own axes; zero without a vehicle or body.</summary>
        public Vector3 Velocity
        {
            get
            {
                if (!playerVehicle.IsAlive()) return Vector3.Zero;
                var body = playerVehicle!.Rigid;
                return body.IsAlive() ? playerVehicle.Transform.InverseTransformDirection(body!.Velocity) : Vector3.Zero;
            }
        }

        /// <summary>km/h, or 0 without a vehicle.</summary>
        public float Speed => playerVehicle.IsAlive() ? playerVehicle!.speed : 0f;
    }
}
