using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The customisation menu: which category buttons are usable (a category needs its manager on the player vehicle's
/// customizer), which category panel is open, the highlight of the chosen category button, the showroom camera's
/// rotation, and the way out of the showroom.
/// </summary>
public sealed partial class QTV_UI_Canvas_Customizer : QTV_Core
{
    /// <summary>The tint of the chosen category button.</summary>
    public static readonly Vector4 Chosen = new(0f, 1f, 0f, 1f);

    public QTV_CarControllerV4? currentPlayer;
    public SceneObject? colorClass, wheelClass, modificationClass, upgradesClass, spoilerClass, sirenClass, decalsClass, neonsClass;
    public Button? bodyPaintButton, rimButton, customizationButton, upgradeButton, spoilersButton, sirensButton, decalsButton, neonsButton;
    /// <summary>The normal tint of a category button, taken from the paint button's image at creation.</summary>
    public Vector4 orgButtonColor = Vector4.One;

    protected override void OnCreate()
    {
        var image = bodyPaintButton.IsAlive() ? bodyPaintButton!.Get<Image>() : null;
        if (image.IsAlive()) orgButtonColor = image!.Color;
    }

    protected override void OnFrame()
    {
        currentPlayer = UiPlayer.Vehicle;
        var customizer = currentPlayer != null ? currentPlayer.Customizer : null;
        if (!customizer.IsAlive()) customizer = null;
        bool has = customizer != null;
        Usable(upgradeButton, has && customizer!.UpgradeManager.IsAlive());
        Usable(spoilersButton, has && customizer!.SpoilerManager.IsAlive());
        Usable(customizationButton, has && customizer!.CustomizationManager.IsAlive());
        Usable(sirensButton, has && customizer!.SirenManager.IsAlive());
        Usable(rimButton, has && customizer!.WheelManager.IsAlive());
        Usable(bodyPaintButton, has && customizer!.PaintManager.IsAlive());
        Usable(decalsButton, has && customizer!.DecalManager.IsAlive());
        Usable(neonsButton, has && customizer!.NeonManager.IsAlive());
    }

    static void Usable(Button? button, bool usable)
    {
        if (button.IsAlive()) button!.Interactable = usable;
    }

    /// <summary>Hides every category panel, then shows <paramref name="panel"/> (none leaves them all hidden).</summary>
    public void ChooseClass(SceneObject? panel)
    {
        foreach (var p in new[] { colorClass, wheelClass, modificationClass, upgradesClass, spoilerClass, sirenClass, decalsClass, neonsClass })
            if (p.IsAlive()) p!.SetActive(false);
        if (panel.IsAlive()) panel!.SetActive(true);
    }

    /// <summary>Every category button back to its normal tint, then <paramref name="button"/> green.</summary>
    public void CheckButtonColors(Button? button)
    {
        foreach (var b in new[] { bodyPaintButton, rimButton, customizationButton, upgradeButton, spoilersButton, sirensButton, decalsButton, neonsButton })
            Tint(b, orgButtonColor);
        Tint(button, Chosen);
    }

    static void Tint(Button? button, Vector4 colour)
    {
        if (!button.IsAlive()) return;
        var image = button!.Get<Image>();
        if (image.IsAlive()) image!.Color = colour;
    }

    /// <summary>Leaves the showroom, when the scene has one.</summary>
    public void DisableCustomization()
    {
        var showroom = QTV_CustomizationDemo.Instance;
        if (showroom.IsAlive()) showroom!.DisableCustomization();
    }

    public void ToggleAutoRotation(bool state)
    {
        var camera = Showroom;
        if (camera != null) camera.orbitingNow = state;
    }

    public void SetHorizontal(float hor)
    {
        var camera = Showroom;
        if (camera != null) camera.orbitX = hor;
    }

    public void SetVertical(float ver)
    {
        var camera = Showroom;
        if (camera != null) camera.orbitY = ver;
    }

    QTV_ShowroomCamera? Showroom
    {
        get
        {
            var camera = World.FindFirst<QTV_ShowroomCamera>();
            return camera.IsAlive() ? camera : null;
        }
    }
}
