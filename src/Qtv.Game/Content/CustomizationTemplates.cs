using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content;

/// <summary>The built-in customizer templates: each an object carrying one manager, named as its child object is.</summary>
static class CustomizationTemplates
{
    public static QTV_CustomizationSetups Create() => new()
    {
        customization = Template<QTV_Customizer_CustomizationManager>("Tuning"),
        upgrades = Template<QTV_Customizer_UpgradeManager>("Upgrades"),
    };

    static SceneObject Template<T>(string name) where T : Component, new()
    {
        var o = SceneObject.CreateTemplate(name);
        o.Add<T>();
        return o;
    }
}
