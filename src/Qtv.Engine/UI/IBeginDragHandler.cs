/*
 * Implemented by components that react when a drag begins, as EventRouter does.
 */
namespace Qtv.Engine.UI;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
