/*
 * Puts two simulated players into one room running the multiplayer demo scene and checks where
 * their cars start, who owns them and that no computer drivers appear. The scene and the networked
 * vehicles must be registered before the first player loads the level; the second player gets the
 * scene from the room.
 */
using System.Numerics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Character;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes;
using Qtv.Game.Demo;
using Qtv.Game.Tests.Demo;
using Qtv.Tests.Shared;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Multiplayer;

public class MultiplayerDemoSceneTests
{
    [Fact]
    public void Each_player_of_a_room_starts_behind_the_one_before_with_no_computer_drivers()
    {
        using var store = new DemoStore();
        BuiltInContent.ReloadAll();
        DemoOptions.Current = new DemoOptions();
        SceneCatalog.Register(MultiplayerDemoScene.Name, MultiplayerDemoScene.Build);
        NetworkVehicles.EnsureRegistered();
        using var rig = new NetRig();
        var first = rig.InRoom("First");
        first.LoadLevel(MultiplayerDemoScene.Name);
        var second = rig.InRoom("Second");
        rig.Step(2);

        Vector3 Start(int world) => rig.Worlds[world].FindFirst<QTV_SceneManager>()!.activePlayerVehicle!.Transform.Position;
        Assert.Equal(MultiplayerDemoScene.Name, rig.Worlds[1].ActiveSceneName);
        Assert.Empty(rig.Worlds[1].FindAll<QTV_AICarController>());
        var forward = rig.Worlds[0].FindFirst<QTV_SceneManager>()!.activePlayerVehicle!.Transform.Forward;
        var behind = Start(0) - Start(1);
        // Projecting the gap onto the first car's forward direction makes it positive only when
        // the second car is behind, and ignores sideways offset; 0.5 is the tolerance.
        Assert.Equal(MultiplayerDemoScene.StartSpacing, Vector3.Dot(behind, forward), 0.5f);
        Assert.Equal(2, second.LocalActor);

        // each peer drives its own networked car and sees the other's copy
        rig.StepUntil(() => rig.Worlds.All(w => w.FindAll<QTV_CarControllerV4>().Count(c => c.Get<NetworkedObject>() != null) == 2),
            what: "both starting cars on both peers");
        foreach (var w in rig.Worlds.Take(2))
        {
            var mine = w.FindFirst<QTV_SceneManager>()!.activePlayerVehicle!;
            // The active vehicle must be the peer's own networked car, not the copy of the other
            // player's.
            Assert.True(mine.Get<NetworkedObject>()!.IsMine);
            Assert.True(mine.canControl);
            // the on-foot player who sat in the starting car sits in the networked one
            Assert.True(mine.FindInChildren<JVN_EnterExitVehicle>(true)?.driver.IsAlive());
        }
    }
}
