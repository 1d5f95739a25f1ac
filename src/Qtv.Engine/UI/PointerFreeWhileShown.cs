using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>Keeps the pointer free while its object is shown: put on a panel whose buttons must take clicks.</summary>
public sealed class PointerFreeWhileShown : Component
{
    protected internal override void OnEnable() => CursorState.HoldFree(this, true);
    protected internal override void OnDisable() => CursorState.HoldFree(this, false);
    protected internal override void OnDestroy() => CursorState.HoldFree(this, false);
}
