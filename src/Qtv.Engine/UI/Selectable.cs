using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// The base of every control: whether it can be used (its own switch and the canvas groups above it), its
/// hover and press state, and the tint of its target graphic by state.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    Graphic? target;
    int hovers, presses;

    public bool Interactable { get; set; } = true;
    public ColorTints Tints { get; set; } = ColorTints.Default;

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target.IsAlive() && target!.TintSource == this) target.TintSource = null;
            target = value;
            if (value.IsAlive()) value!.TintSource = this;
        }
    }

    public bool IsHovered => hovers > 0;
    public bool IsHeld => presses > 0;

    /// <summary>Usable now: enabled, active, switched on, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Owner);

    public Vector4 CurrentTint =>
        !IsInteractable() ? Tints.Disabled : IsHeld ? Tints.Pressed : IsHovered ? Tints.Highlighted : Tints.Normal;

    protected internal override void OnCreate()
    {
        if (!target.IsAlive()) TargetGraphic = Owner.Get<Graphic>();
    }

    protected internal override void OnDisable()
    {
        hovers = 0;
        presses = 0;
    }

    protected internal override void OnCloned(Component original)
    {
        hovers = 0;
        presses = 0;
    }

    public virtual void OnPointerEnter(PointerEventData e) => hovers++;
    public virtual void OnPointerExit(PointerEventData e) => hovers = Math.Max(0, hovers - 1);
    public virtual void OnPointerDown(PointerEventData e) => presses++;
    public virtual void OnPointerUp(PointerEventData e) => presses = Math.Max(0, presses - 1);
}
