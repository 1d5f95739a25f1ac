namespace Qtv.Engine.UI;

/// <summary>An element that takes keyboard focus when pressed and loses it when something else is.</summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}
