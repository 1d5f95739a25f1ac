/*
 * Implemented by components that react to the pointer leaving, as EventRouter does.
 */
namespace Qtv.Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
