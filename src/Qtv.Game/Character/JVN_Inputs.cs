using System.Numerics;

namespace Qtv.Game.Character;

/// <summary>
/// The on-foot input record: the character input manager refills its own every frame and the controllers read
/// it by reference.
/// </summary>
[Serializable]
public sealed class JVN_Inputs
{
    /// <summary>x of the movement, -1 (left) .. 1 (right).</summary>
    public float horizontalInput;
    /// <summary>y of the movement, -1 (back) .. 1 (forward).</summary>
    public float verticalInput;
    /// <summary>Scaled mouse motion of the frame; x to the right, y up.</summary>
    public Vector2 aim;

    /// <summary>The frame time that mouse look is scaled by: that of a 60 Hz frame, whatever the frame rate.</summary>
    public const float MouseLookSeconds = 1f / 60f;

    /// <summary>
    /// Seconds that one frame's look input stands for. A touch stick gives a rate, held for the frame; mouse motion
    /// is already the frame's own distance, so scaling it by the real frame time would turn a slow frame's hand
    /// motion further than a fast frame's.
    /// </summary>
    public static float LookSeconds(bool fromTouch) => fromTouch ? Qtv.Engine.Scene.Time.UnscaledDeltaTime : MouseLookSeconds;
}
