/*
 * Receives clicks; Button raises OnClick from it and Dropdown toggles its list.
 */
namespace Qtv.Engine.UI;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
