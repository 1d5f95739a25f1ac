/*
 * Checks which car answers the W key when vehicles are spawned, released and taken over through
 * the demo's API menu. Tests work the menu's toggle and buttons by name, step the world so the
 * change takes hold, and then use DriveOn to measure how far two cars move while W is held. A car
 * that has the player must cover a clear distance and one without must all but stand still. The
 * keyboard is static and is reset in Dispose.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Core;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Content;

/// <summary>In the demo only the car that has the player obeys the player's keys, through the driving API's spawn, release and make-player.</summary>
public sealed class DemoPlayerKeysTests : IDisposable
{
    readonly World world = new();

    public DemoPlayerKeysTests()
    {
        world.LoadDemo();
        // the player's car is ready to drive
        world.RunFor(1.5f);
    }

    public void Dispose()
    {
        world.Dispose();
        InputSystem.Reset();
    }

    QTV_SceneManager Registry => world.FindFirst<QTV_SceneManager>()!;

    /// <summary>
    /// Names must match the scene's controls exactly; with no match the result is null despite the
    /// signature.
    /// </summary>
    T Control<T>(string name) where T : Component => world.FindAll<T>(true).Find(c => c.Name == name)!;

    void Click(string button) => Control<Button>(button).OnClick.Invoke();

    /// <summary>Holds W for three seconds; what each car gained in that time.</summary>
    (float first, float second) DriveOn(QTV_CarControllerV4 first, QTV_CarControllerV4 second)
    {
        // Start positions are taken before the key goes down, so the results are straight-line
        // distances, not path lengths.
        var a = first.Transform.Position;
        var b = second.Transform.Position;
        InputSystem.Keyboard.SetKey(Key.W, true);
        world.RunFor(3f);
        InputSystem.Keyboard.SetKey(Key.W, false);
        // Two frames let the release reach the cars before the caller does anything else.
        world.StepFrames(2);
        return (Vector3.Distance(a, first.Transform.Position), Vector3.Distance(b, second.Transform.Position));
    }

    QTV_CarControllerV4 SpawnFromTheApi(bool asPlayer)
    {
        // The toggle is set before the click because it decides whether the new car takes over the
        // player.
        Control<Toggle>("Player").IsOn = asPlayer;
        Click("API Spawn");
        world.StepFrames(2);
        var spawned = world.FindFirst<QTV_APIExample>()!.currentVehiclePrefab!;
        // The new car gets the same 1.5 s to become ready as the player's car had in the
        // constructor.
        world.RunFor(1.5f);
        return spawned;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_spawn_only_the_car_that_has_the_player_drives_on_the_keys(bool asPlayer)
    {
        var old = Registry.activePlayerVehicle!;
        var spawned = SpawnFromTheApi(asPlayer);
        // Holds in both cases, so being controllable is not enough to make a car follow the keys;
        // it also has to be the active one.
        Assert.True(spawned.canControl);
        Assert.Same(asPlayer ? spawned : old, Registry.activePlayerVehicle);
        // The camera must have moved to the new car too, or stayed with the old one.
        Assert.Same(Registry.activePlayerVehicle, Registry.activePlayerCamera!.cameraTarget.playerVehicle);

        var (oldMoved, newMoved) = DriveOn(old, spawned);
        // Sorts the two distances by role: with asPlayer true the new car should have driven and
        // the old one held still, otherwise the reverse.
        var (driven, held) = asPlayer ? (newMoved, oldMoved) : (oldMoved, newMoved);
        Assert.True(driven > 2f, $"the player's car moved {driven:0.00} m");
        Assert.True(held < 0.3f, $"the other car moved {held:0.00} m");
    }

    [Fact]
    public void Release_takes_the_keys_away_and_make_player_gives_them_back()
    {
        var car = Registry.activePlayerVehicle!;
        var other = world.FindFirst<Qtv.Game.AI.QTV_AICarController>()!.CarController!;
        Click("API Release");
        world.StepFrames(2);
        Assert.Null(Registry.activePlayerVehicle);
        // The computer-driven car only fills the second place; its distance is ignored, since it
        // moves without the keys.
        Assert.True(DriveOn(car, other).first < 0.3f, "a released car does not drive");

        Click("API Player");
        world.StepFrames(2);
        Assert.Same(car, Registry.activePlayerVehicle);
        Assert.True(car.canControl);
        // Driving again is measured as well as the flag, because a car could be registered and
        // still not respond.
        float moved = DriveOn(car, other).first;
        Assert.True(moved > 2f, $"the car drives again: {moved:0.00} m, engine {car.engineRunning}, gear {car.currentGear}, throttle {car.throttleInput}");
    }
}
