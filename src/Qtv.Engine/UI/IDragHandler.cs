/*
 * Receives drag events; IImmediateDragHandler extends it to skip the start threshold.
 */
namespace Qtv.Engine.UI;

public interface IDragHandler { void OnDrag(PointerEventData e); }
