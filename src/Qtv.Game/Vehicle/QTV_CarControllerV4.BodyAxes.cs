using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    // The vehicle's up and forward axes and the rotation they were taken from. A step reads them in five places
    // and the frame once more, while the body turns only when the physics moves it: each read compares the
    // rotation and rotates the unit axes again only when it has changed.
    Quaternion axesRotation;
    Vector3 bodyUp, bodyForward;
    bool axesTaken;

    /// <summary>The vehicle's up axis in world space, as <see cref="Qtv.Engine.Scene.Transform.Up"/>.</summary>
    Vector3 BodyUp
    {
        get
        {
            var q = Transform.Rotation;
            if (!AxesOf(q)) TakeAxes(q);
            return bodyUp;
        }
    }

    /// <summary>The vehicle's forward axis in world space, as <see cref="Qtv.Engine.Scene.Transform.Forward"/>.</summary>
    Vector3 BodyForward
    {
        get
        {
            var q = Transform.Rotation;
            if (!AxesOf(q)) TakeAxes(q);
            return bodyForward;
        }
    }

    // bit for bit, so a signed zero or a NaN in the rotation counts as a change
    bool AxesOf(Quaternion q)
        => axesTaken && Unsafe.BitCast<Quaternion, Vector128<int>>(q) == Unsafe.BitCast<Quaternion, Vector128<int>>(axesRotation);

    void TakeAxes(Quaternion q)
    {
        axesRotation = q;
        bodyUp = Vector3.Transform(Vector3.UnitY, q);
        bodyForward = Vector3.Transform(Vector3.UnitZ, q);
        axesTaken = true;
    }
}
