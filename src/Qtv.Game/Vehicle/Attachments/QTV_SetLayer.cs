using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Attachments;

/// <summary>Puts its object, and with <see cref="setChildren"/> its direct children (not theirs), on a named layer when enabled.</summary>
public sealed class QTV_SetLayer : QTV_Core
{
    public string layer = "Default";
    public bool setChildren = false;

    protected override void OnEnable()
    {
        int index = Layers.NameToLayer(layer);
        if (index < 0)
        {
            Log.Warning($"QTV_SetLayer: No layer is named \"{layer}\", so {Name} keeps its layer.");
            return;
        }
        Owner.Layer = index;
        if (!setChildren) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.Layer = index;
    }
}
