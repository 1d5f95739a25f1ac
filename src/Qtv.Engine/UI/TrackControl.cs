using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>A control set by pressing or dragging along its rectangle (sliders, scrollbars).</summary>
public abstract class TrackControl : Selectable, IImmediateDragHandler
{
    public SliderDirection Direction { get; set; }

    /// <summary>The fraction of the track the handle itself covers (the pointer holds the handle's centre).</summary>
    protected virtual float HandleFraction => 0f;

    /// <summary>Applies a pointer position along the track, 0..1 in the direction of growth.</summary>
    protected abstract void MoveToFraction(float t);

    protected internal override void OnEnable() => UpdateVisuals();
    public abstract void UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        MoveTo(e);
    }

    public void OnDrag(PointerEventData e) => MoveTo(e);

    void MoveTo(PointerEventData e)
    {
        var rect = Owner.Get<RectTransform>();
        if (!IsInteractable() || rect == null) return;
        if (SliderGeometry.Fraction(rect, e.Position, Direction, HandleFraction, out float t)) MoveToFraction(t);
    }
}
