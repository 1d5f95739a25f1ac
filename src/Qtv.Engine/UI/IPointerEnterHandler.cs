/*
 * Implemented by components that react to the pointer entering, as EventRouter does.
 */
namespace Qtv.Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
