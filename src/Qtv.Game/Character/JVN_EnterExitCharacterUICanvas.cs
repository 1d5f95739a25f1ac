using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Character;

/// <summary>The character's touch-control canvas: the on-foot group (joysticks, interact) or the in-vehicle one.</summary>
public sealed class JVN_EnterExitCharacterUICanvas : Component
{
    public enum DisplayType { OnFoot = 0, InVehicle = 1 }

    public DisplayType displayType = DisplayType.OnFoot;
    /// <summary>The controls shown while the player sits in a vehicle.</summary>
    public SceneObject? UisInVehicle;
    /// <summary>The controls shown while the player walks.</summary>
    public SceneObject? UisOnFoot;

    public delegate void onJVNPlayerCanvasSpawned(JVN_EnterExitCharacterUICanvas canvas);
    public static event onJVNPlayerCanvasSpawned? OnJVNPlayerCanvasSpawned;

    protected override void OnEnable() => OnJVNPlayerCanvasSpawned?.Invoke(this);

    /// <summary>Shown only with touch controls; the pointer needs the scene's UI event system.</summary>
    protected override void OnStart()
    {
        Owner.SetActive(JVN_EnterExitSettings.Current.mobileController);
        if (World.GetModule<UiEventSystem>() == null)
            Log.Error("EventSystem couldn't found in the scene. In order to work with UI events, scene must have ''EventSystem''.");
    }

    protected override void OnFrame()
    {
        bool onFoot = displayType == DisplayType.OnFoot;
        Show(UisInVehicle, !onFoot);
        Show(UisOnFoot, onFoot);
    }

    static void Show(SceneObject? group, bool shown)
    {
        if (group.IsAlive() && group!.ActiveSelf != shown) group.SetActive(shown);
    }
}
