using Qtv.Engine.Audio;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>
    /// A ready rig in <paramref name="world"/>: the rig object, its child "Pivot" and under it the object "Camera"
    /// with a camera and the sound listener, tagged "MainCamera". It announces itself at once, so create the
    /// registry first.
    /// </summary>
    public static QTV_Camera Create(World world, string name = "QTV_Camera")
    {
        var rig = new SceneObject(name, world);
        var cameraObject = rig.AddChild("Pivot").AddChild("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Add<Camera>();
        cameraObject.Add<SoundListener>();
        return rig.Add<QTV_Camera>();
    }
}
