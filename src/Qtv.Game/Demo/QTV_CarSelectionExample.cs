using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>
/// A vehicle-selection scene: every demo vehicle is spawned on one spot, one is shown at a time, and the chosen one
/// is remembered under "SelectedQTVVehicle" before the next scene opens.
/// </summary>
public sealed class QTV_CarSelectionExample : QTV_Core
{
    /// <summary>The vehicles spawned for selection, in the order of the demo vehicle list.</summary>
    public List<QTV_CarControllerV4> _spawnedVehicles = new();
    /// <summary>Where every selectable vehicle stands.</summary>
    public Transform? spawnPosition;
    /// <summary>The vehicle shown now.</summary>
    public int selectedIndex = 0;
    /// <summary>The dashboard canvas, hidden while selecting.</summary>
    public SceneObject? QTVCanvas;
    public QTV_Camera? QTVCamera;
    /// <summary>Scene opened after a vehicle is chosen; empty means stay.</summary>
    public string nextScene = "";

    protected override void OnStart()
    {
        var registry = QTVSceneManager;
        if (!QTVCamera.IsAlive() && registry.IsAlive()) QTVCamera = registry.activePlayerCamera;
        var templates = DemoVehicleChoice.Templates(nameof(QTV_CarSelectionExample));
        selectedIndex = templates == null ? 0 : DemoVehicleChoice.StoredWithin(templates.Length, nameof(QTV_CarSelectionExample));
        CreateVehicles(templates ?? Array.Empty<QTV_CarControllerV4>());
    }

    void CreateVehicles(QTV_CarControllerV4[] templates)
    {
        var at = spawnPosition.IsAlive() ? spawnPosition! : Transform;
        foreach (var template in templates)
        {
            if (!template.IsAlive()) continue;
            var vehicle = QTV.SpawnQTV(template, at.Position, at.Rotation, false, false, false);
            if (!vehicle.IsAlive()) continue;
            vehicle!.Owner.Name = template.Owner.Name;
            vehicle.Owner.SetActive(false);
            _spawnedVehicles.Add(vehicle);
        }
        SpawnVehicle();
        SetSelectionCamera(true);
        ShowCanvas(false);
    }

    /// <summary>Shows the vehicle at <see cref="selectedIndex"/> and hides the others.</summary>
    void SpawnVehicle()
    {
        foreach (var v in _spawnedVehicles)
            if (v.IsAlive()) v.Owner.SetActive(false);
        if (selectedIndex < 0 || selectedIndex >= _spawnedVehicles.Count) return;
        var shown = _spawnedVehicles[selectedIndex];
        if (!shown.IsAlive()) return;
        shown.Owner.SetActive(true);
        // shown, not registered: it stays uncontrollable with its engine off
        var registry = QTVSceneManager;
        if (registry.IsAlive()) registry.activePlayerVehicle = shown;
    }

    public void NextVehicle()
    {
        if (_spawnedVehicles.Count == 0) return;
        selectedIndex = selectedIndex + 1 >= _spawnedVehicles.Count ? 0 : selectedIndex + 1;
        SpawnVehicle();
    }

    public void PreviousVehicle()
    {
        if (_spawnedVehicles.Count == 0) return;
        selectedIndex = selectedIndex - 1 < 0 ? _spawnedVehicles.Count - 1 : selectedIndex - 1;
        SpawnVehicle();
    }

    /// <summary>The shown vehicle becomes the player's, drivable, and is remembered; then the next scene opens.</summary>
    public void SelectVehicle()
    {
        var shown = Shown;
        if (shown == null) return;
        QTV.RegisterPlayerVehicle(shown);
        shown.StartEngine();
        shown.canControl = true;
        DemoVehicleChoice.Store(selectedIndex);
        SetSelectionCamera(false);
        ShowCanvas(true);
        if (!string.IsNullOrEmpty(nextScene)) OpenScene();
    }

    /// <summary>Back to choosing: the shown vehicle is put back on its spot, at rest, engine off.</summary>
    public void DeSelectVehicle()
    {
        QTV.DeRegisterPlayerVehicle();
        var shown = Shown;
        if (shown != null)
        {
            var at = spawnPosition.IsAlive() ? spawnPosition! : Transform;
            shown.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            shown.KillEngine();
            shown.canControl = false;
            var body = shown.Rigid;
            if (body.IsAlive())
            {
                body!.MovePosition(at.Position);
                body.MoveRotation(at.Rotation);
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        SetSelectionCamera(true);
        ShowCanvas(false);
    }

    public void OpenScene() => QTV_LevelLoader.LoadAtEndOfFrame(World, nextScene);

    QTV_CarControllerV4? Shown =>
        selectedIndex >= 0 && selectedIndex < _spawnedVehicles.Count && _spawnedVehicles[selectedIndex].IsAlive() ? _spawnedVehicles[selectedIndex] : null;

    /// <summary>The orbiting selection camera on or off; the vehicle camera goes back to its chase view either way.</summary>
    void SetSelectionCamera(bool on)
    {
        if (!QTVCamera.IsAlive()) return;
        var orbit = QTVCamera!.Get<QTV_CameraCarSelection>();
        if (orbit.IsAlive()) orbit!.Enabled = on;
        QTVCamera.cameraMode = QTV_Camera.CameraMode.TPS;
    }

    void ShowCanvas(bool show)
    {
        if (QTVCanvas.IsAlive()) QTVCanvas!.SetActive(show);
    }
}
