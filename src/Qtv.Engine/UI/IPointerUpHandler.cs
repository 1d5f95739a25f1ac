/*
 * Implemented by components that react to a pointer release, as EventRouter does.
 */
namespace Qtv.Engine.UI;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
