using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Demo;

namespace Qtv.Game.Content.Scenes;

/// <summary>Writes the name of the vehicle the selection shows into a label.</summary>
public sealed class SelectionCaption : Component
{
    public QTV_CarSelectionExample? selection;
    public TextLabel? label;

    protected override void OnFrame()
    {
        if (!selection.IsAlive() || !label.IsAlive()) return;
        var list = selection!._spawnedVehicles;
        int i = selection.selectedIndex;
        label!.Text = i >= 0 && i < list.Count && list[i].IsAlive() ? list[i].Owner.Name : "";
    }
}
