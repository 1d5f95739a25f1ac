namespace Qtv.Engine.UI;

// Components on a UI object (or on one of its parents) that implement these get the pointer's events; the event
// goes to the nearest object up the hierarchy that handles it.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A drag handler that starts dragging at the press, with no threshold (sliders, scrollbars).</summary>
public interface IImmediateDragHandler : IDragHandler { }

/// <summary>An element that takes keyboard focus when pressed and loses it when something else is.</summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}

/// <summary>The focused element receives the frame's keyboard state (typed text, editing keys).</summary>
public interface ITextInputHandler { void OnTextInput(Input.Keyboard keyboard); }
