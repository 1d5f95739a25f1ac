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
}
