/*
 * Implemented by components that react when a drag ends, as EventRouter does.
 */
namespace Qtv.Engine.UI;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
