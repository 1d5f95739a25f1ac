namespace Qtv.Engine.UI;

/// <summary>A drag handler that starts dragging at the press, with no threshold (sliders, scrollbars).</summary>
public interface IImmediateDragHandler : IDragHandler { }
