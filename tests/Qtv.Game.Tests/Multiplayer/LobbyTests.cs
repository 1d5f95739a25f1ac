/*
 * Drives the lobby manager over a simulated network: the manager and its client share one world,
 * and further clients in worlds of their own play the other people. A test calls the manager's
 * methods, steps the rig until a client reaches some state, then compares status texts and the
 * visibility tuple from Screen. Nothing on the network advances unless the rig is stepped, so a
 * check made straight after a call sees only what the manager set at once.
 */
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Content.Scenes;
using Qtv.Game.Multiplayer;
using Qtv.Game.UI;
using Qtv.Tests.Shared;

namespace Qtv.Game.Tests.Multiplayer;

/// <summary>The lobby screen in one world, with bare clients in other worlds as the other players.</summary>
public sealed class LobbyTests : IDisposable
{
    /// <summary>
    /// Registered below as a scene holding a single "Track" object, which also serves as the sign
    /// that this scene is loaded.
    /// </summary>
    const string Gameplay = "Net Test Gameplay";
    readonly NetRig rig = new();
    readonly SceneBuilder scene = new();
    readonly QTV_NetworkManager m;
    readonly NetworkClient client;

    public LobbyTests()
    {
        SceneCatalog.Register(Gameplay, static w => _ = new SceneObject("Track", w));
        SceneCatalog.Register(LobbyScene.Name, static w => LobbyScene.Build(w));
        // The client is tied to the scene's world before the lobby is built there. Its nickname
        // does not matter, because connecting replaces it with the one from the nickname panel.
        client = rig.AddClient("unused", scene.World);
        m = LobbyScene.Build(scene.World);
        m.gameplaySceneName = Gameplay;
        // One step lets the new screen settle into its starting state before a test reads it.
        rig.Step();
    }

    public void Dispose()
    {
        // The rig goes first because its client works on the scene's world.
        rig.Dispose();
        scene.Dispose();
    }

    /// <summary>
    /// A missing panel throws here, so it fails the test instead of passing as hidden.
    /// </summary>
    static bool Shown(SceneObject? o) => o!.ActiveSelf;

    (bool nick, bool browser, bool create, bool connect, bool exit, bool chat, bool title) Screen()
        => (Shown(m.nickPanel!.Owner), Shown(m.browseRoomsPanel), Shown(m.createRoomButton), Shown(m.connectButton), Shown(m.exitRoomButton), Shown(m.chatLinesPanel), Shown(m.titleText));

    /// <summary>
    /// Used by tests that start from the lobby. The step after InLobby gives the screen a frame to
    /// follow the client before it is read.
    /// </summary>
    void ConnectToLobby()
    {
        m.Connect();
        rig.StepUntil(() => client.InLobby, what: "lobby");
        rig.Step();
    }

    /// <summary>
    /// Puts another player into a room of eight places. The two extra steps give the room list time
    /// to reach the lobby client, so call this after ConnectToLobby when the list matters.
    /// </summary>
    NetworkClient OtherInRoom(string room)
    {
        var other = rig.Connected("Other");
        other.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 8 });
        rig.StepUntil(() => other.InRoom);
        rig.Step(2);
        return other;
    }

    [Fact]
    public void The_screen_starts_ready_to_connect_with_a_suggested_nickname()
    {
        // The order is nickname, browser, create, connect, exit, chat, title; before connecting,
        // only the nickname panel, the connect button and the title show.
        Assert.Equal((true, false, false, true, false, false, true), Screen());
        Assert.Equal("Ready to connect", m.status!.Text);
        Assert.Matches(@"^QTV Player \d{1,5}$", m.nickPanel!.Text);
        Assert.Equal("", m.totalOnlinePlayers!.Text);
    }

    [Fact]
    public void Connecting_enters_the_lobby_and_shows_the_browser_and_the_counters()
    {
        ConnectToLobby();
        Assert.Equal((false, true, true, false, false, false, true), Screen());
        Assert.Equal("Entered to lobby", m.status!.Text);
        Assert.Equal("Entered to lobby", QTV_InfoLabel.Instance.text!.Text);
        // The one player counted is this client itself.
        Assert.Equal("Total Online Players: 1", m.totalOnlinePlayers!.Text);
        Assert.Equal("Total Online Rooms: 0", m.totalRooms!.Text);
        Assert.Equal("Region: test", m.region!.Text);
        Assert.True(Shown(m.noRoomsYet));
    }

    [Theory]
    [InlineData("Racer X", "^Racer X$")]
    [InlineData("", @"^Player_\d{1,3}$")]
    [InlineData("   ", @"^Player_\d{1,3}$")]
    public void The_nickname_is_the_typed_one_or_a_numbered_player(string typed, string expected)
    {
        // The text is set before connecting because Connect takes the nickname from this panel;
        // blank text counts as empty and gives a numbered name.
        m.nickPanel!.SetTextWithoutNotify(typed);
        ConnectToLobby();
        Assert.Matches(expected, client.NickName);
        // The pattern alone would accept 999, so the range pins the upper end at 998. It is
        // checked for the empty row.
        if (typed.Length == 0) Assert.InRange(int.Parse(client.NickName["Player_".Length..], System.Globalization.CultureInfo.InvariantCulture), 0, 998);
    }

    [Fact]
    public void Rooms_appear_with_their_player_counts_and_go_when_they_close()
    {
        ConnectToLobby();
        var other = OtherInRoom("Alpha");
        var entry = Assert.Single(m.roomListEntries!).Value.Get<QTV_NetworkUIRoom>()!;
        // The last text is the player count over the room's MaxPlayers: one player in, eight
        // places.
        Assert.Equal(("Alpha", "Alpha", "1 / 8"), (entry.roomNameString, entry.roomName!.Text, entry.maxPlayers!.Text));
        Assert.Same(m.roomsContent!.Transform, entry.Transform.Parent);
        Assert.False(Shown(m.noRoomsYet));

        // The only player leaves, so the room closes and its entry has to go.
        other.LeaveRoom();
        rig.Step(3);
        Assert.Empty(m.roomListEntries!);
        Assert.True(Shown(m.noRoomsYet));
        // The dictionary being empty is not enough: the entry's object must also be gone from the
        // scene, or a dead row would stay on screen.
        Assert.Empty(m.roomsContent!.Transform.Children);
    }

    /// <summary>
    /// The columns are open, visible, removed and listed. One failing flag is enough to drop the
    /// room, and the last row shows that a plain update keeps it.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, false, true)]
    public void A_room_that_closes_hides_or_is_removed_leaves_the_list(bool open, bool visible, bool removed, bool listed)
    {
        // The lists are handed straight to the callback, with no network involved: the first adds
        // Beta, the second changes it.
        m.OnRoomListUpdate([new RoomInfo("Beta", true, true, false, 2, 8)]);
        m.OnRoomListUpdate([new RoomInfo("Beta", open, visible, removed, 3, 8)]);
        Assert.Equal(listed, m.cachedRoomList!.ContainsKey("Beta"));
        // A count of 1 in the kept case shows that the second update reused or replaced the entry
        // instead of adding another for the same room.
        Assert.Equal(listed ? 1 : 0, m.roomListEntries!.Count);
        Assert.Equal(!listed, Shown(m.noRoomsYet));
    }

    [Fact]
    public void Creating_a_room_loads_the_gameplay_scene_for_the_room_and_keeps_the_screen()
    {
        ConnectToLobby();
        m.CreateRoom();
        rig.StepUntil(() => client.InRoom);
        rig.Step();
        Assert.StartsWith("New QTV Room ", client.CurrentRoom!.Name);
        Assert.Equal(Gameplay, scene.World.ActiveSceneName);
        // The room itself carries the scene name, which is how a later joiner learns what to load.
        Assert.Equal(Gameplay, client.CurrentRoom.SceneName);
        // The manager must outlive the scene change, since it still owns the screen, the chat and
        // the way out of the room.
        Assert.Same(m, QTV_NetworkManager.Instance);
        Assert.True(m.IsAlive());
        Assert.Equal((false, false, false, false, true, true, false), Screen());
        Assert.Equal("Joined room", m.status!.Text);

        // a player joining the room is sent to its scene
        var joiner = rig.AddClient("Joiner");
        joiner.ConnectUsingSettings();
        rig.StepUntil(() => joiner.IsConnectedAndReady);
        joiner.JoinRoom(client.CurrentRoom.Name);
        rig.StepUntil(() => joiner.InRoom);
        // The joiner never asks for a scene; its world, the last one added, follows the room's.
        Assert.Equal(Gameplay, rig.Worlds[^1].ActiveSceneName);
    }

    [Fact]
    public void Joining_a_listed_room_then_leaving_returns_to_the_lobby()
    {
        ConnectToLobby();
        var other = OtherInRoom("Alpha");
        m.roomListEntries!["Alpha"].Get<QTV_NetworkUIRoom>()!.JoinRoom();
        // The status changes inside the call, before any step, so it is read before the network
        // answers.
        Assert.Equal("Joining room", m.status!.Text);
        rig.StepUntil(() => client.InRoom);
        Assert.Equal(2, other.CurrentRoom!.PlayerCount);
        Assert.Equal((false, false, false, false, true, true, false), Screen());

        m.ExitRoom();
        Assert.Equal("Leaving the room", m.status!.Text);
        rig.StepUntil(() => client.InLobby);
        rig.Step();
        Assert.Equal("Entered to lobby", m.status!.Text);
        Assert.Equal((false, true, true, false, false, false, true), Screen());
    }

    [Fact]
    public void Exit_buttons_do_nothing_where_they_do_not_apply_and_leaving_the_lobby_shows_the_nickname_again()
    {
        // Not connected yet, so both calls must leave the status as it was.
        m.ExitRoom();
        m.ExitLobby();
        Assert.Equal("Ready to connect", m.status!.Text);
        ConnectToLobby();
        // In the lobby but in no room, so ExitRoom must again change nothing.
        m.ExitRoom();
        Assert.Equal("Entered to lobby", m.status!.Text);
        m.ExitLobby();
        rig.StepUntil(() => !client.InLobby);
        rig.Step();
        Assert.Equal("Exited to lobby", m.status!.Text);
        // The status line and the info label use different wording for this event, so each text is
        // checked as it stands.
        Assert.Equal("Exited lobby", QTV_InfoLabel.Instance.text!.Text);
        // Same as the starting screen except for the title, which stays hidden here.
        Assert.Equal((true, false, false, true, false, false, false), Screen());

        // still connected: connecting again goes back into the lobby
        m.Connect();
        rig.StepUntil(() => client.InLobby);
        rig.Step();
        Assert.Equal((false, true, true, false, false, false, true), Screen());
    }

    [Fact]
    public void Joining_a_full_room_fails_back_to_the_browser()
    {
        ConnectToLobby();
        var other = rig.Connected("Other");
        // The creator fills the only place, so the room is still listed but joining it must fail.
        other.JoinOrCreateRoom("Solo", new RoomOptions { MaxPlayers = 1 });
        rig.StepUntil(() => other.InRoom);
        rig.Step(2);
        m.roomListEntries!["Solo"].Get<QTV_NetworkUIRoom>()!.JoinRoom();
        rig.Step(3);
        Assert.Equal("Join room failed, returning to lobby", m.status!.Text);
        // The title stays hidden after a failed join, the one difference from the screen after
        // entering the lobby normally.
        Assert.Equal((false, true, true, false, false, false, false), Screen());
    }

    [Fact]
    public void Losing_the_server_shows_disconnected_and_the_nickname_panel()
    {
        ConnectToLobby();
        // The connection is cut from the network's side, without the manager asking for it.
        rig.Network.Disconnect(1);
        rig.Step(2);
        Assert.Equal("Disconnected", m.status!.Text);
        Assert.Equal((true, false, false, true, false, false, false), Screen());

        m.Connect();
        rig.StepUntil(() => client.InLobby, what: "reconnected");
    }

    /// <summary>The other player's end of the chat: a scene object with the chat's view id that keeps what it hears.</summary>
    sealed class ChatEar : Component
    {
        /// <summary>
        /// Keeps the lines in order of arrival, with no limit, unlike the lobby's panel.
        /// </summary>
        public readonly List<string> Heard = new();
        [RemoteCall] public void RPCChat(string nickName, string message) => Heard.Add(nickName + " : " + message);
    }

    [Fact]
    public void Chat_reaches_everyone_late_joiners_too_and_the_panel_keeps_the_last_seven_lines()
    {
        ConnectToLobby();
        m.CreateRoom();
        rig.StepUntil(() => client.InRoom);
        var field = m.chatLinesPanel!.FindInChildren<Qtv.Engine.UI.InputField>()!;
        // Eight messages are one more than the panel keeps, so message 1 drops out and message 2
        // becomes the first line.
        for (int i = 1; i <= 8; i++)
        {
            field.SetTextWithoutNotify("message " + i);
            m.Chat(field);
            rig.Step();
        }
        var lines = m.chatLinesContent!.FindAllInChildren<QTV_NetworkUIChatLine>().Select(l => l.text!.Text).ToArray();
        Assert.Equal(7, lines.Length);
        Assert.Equal(client.NickName + " : message 2", lines[0]);
        Assert.Equal(client.NickName + " : message 8", lines[^1]);
        Assert.Equal("", field.Text);

        var late = rig.AddClient("Late");
        var ear = new SceneObject("Chat", rig.Worlds[^1]);
        // The shared view id is what lets the manager's chat calls land on this object in another
        // world.
        ear.Add<NetworkedObject>().ViewId = QTV_NetworkManager.ChatViewId;
        var heard = ear.Add<ChatEar>();
        rig.Worlds[^1].KeepAcrossLoads(ear); // as the lobby manager is: the room's scene loads on joining
        late.ConnectUsingSettings();
        rig.StepUntil(() => late.IsConnectedAndReady);
        late.JoinRoom(client.CurrentRoom!.Name);
        // All eight arrive although the panel shows seven: what is replayed to late joiners does
        // not depend on the trimmed panel.
        rig.StepUntil(() => heard.Heard.Count == 8, what: "buffered chat");
        Assert.Equal(client.NickName + " : message 1", heard.Heard[0]);

        ear.Get<NetworkedObject>()!.CallRemote("RPCChat", RemoteTargets.Others, true, "Late", "hello");
        rig.Step(3);
        Assert.Equal("Late : hello", m.chatLinesContent!.FindAllInChildren<QTV_NetworkUIChatLine>()[^1].text!.Text);
    }

    [Fact]
    public void A_chat_line_shows_the_real_senders_name_whatever_the_call_claims_and_cannot_forge_a_line()
    {
        ConnectToLobby();
        m.CreateRoom();
        rig.StepUntil(() => client.InRoom);
        var liar = rig.AddClient("Liar");
        var mouth = new SceneObject("Chat", rig.Worlds[^1]);
        mouth.Add<NetworkedObject>().ViewId = QTV_NetworkManager.ChatViewId;
        rig.Worlds[^1].KeepAcrossLoads(mouth);
        liar.ConnectUsingSettings();
        rig.StepUntil(() => liar.IsConnectedAndReady);
        liar.JoinRoom(client.CurrentRoom!.Name);
        rig.StepUntil(() => liar.InRoom);

        // The call claims the lobby client's nickname and adds a line break and a text-direction
        // character, so that it would read as a second line from that player.
        mouth.Get<NetworkedObject>()!.CallRemote("RPCChat", RemoteTargets.Others, true, client.NickName, "hi\n" + client.NickName + " : I \u202Equit");
        rig.Step(3);
        var line = m.chatLinesContent!.FindAllInChildren<QTV_NetworkUIChatLine>()[^1].text!.Text;
        // The name comes from the sending client, the line break has become a space and the
        // direction character is gone, which leaves one line.
        Assert.Equal("Liar : hi " + client.NickName + " : I quit", line);
    }

    [Fact]
    public void The_dashboard_hears_of_the_room_and_leaving_it_stops_the_gameplay_scene()
    {
        Assert.False(QTV_UI_DashboardDisplay.IsInRoom!());
        ConnectToLobby();
        m.CreateRoom();
        rig.StepUntil(() => client.InRoom);
        rig.Step();
        Assert.Equal(Gameplay, scene.World.ActiveSceneName);
        Assert.True(QTV_UI_DashboardDisplay.IsInRoom!());

        // Capture starts just before leaving, so it covers the rebuild of the lobby scene that
        // follows.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        m.ExitRoom();
        rig.StepUntil(() => client.InLobby);
        Assert.False(QTV_UI_DashboardDisplay.IsInRoom!());
        // the lobby scene built again brings a second screen, which goes without taking the chat's view id
        Assert.False(log.Contains("is already used"));
        // The chat's view id must still lead to the first manager, or chat would stop working
        // after the first room.
        Assert.Same(m.Get<NetworkedObject>(), client.FindView(QTV_NetworkManager.ChatViewId));
        Assert.Equal(LobbyScene.Name, scene.World.ActiveSceneName);
        // "Track" is the only object of the gameplay scene, so its absence shows that the scene
        // was unloaded.
        Assert.Null(scene.World.FindObject("Track"));
        Assert.Same(m, QTV_NetworkManager.Instance);
        Assert.Equal((false, true, true, false, false, false, true), Screen());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var second = LobbyScene.Build(scene.World);
        // The duplicate is checked after two steps, which give its removal time to take effect.
        rig.Step(2);
        Assert.False(second.IsAlive());
        Assert.Same(m, QTV_NetworkManager.Instance);
        Assert.True(m.IsAlive());
    }

    [Fact]
    public void A_gameplay_scene_with_the_guard_returns_to_the_lobby_when_not_connected()
    {
        // No connection is made in this test, so the guard object in the loaded scene has to send
        // the world back.
        scene.World.LoadScene(MultiplayerDemoSceneStandIn());
        rig.Step(2);
        Assert.Equal(LobbyScene.Name, scene.World.ActiveSceneName);
    }

    /// <summary>
    /// Registers a scene whose only object carries the connection check and returns its name, ready
    /// to pass to LoadScene.
    /// </summary>
    static string MultiplayerDemoSceneStandIn()
    {
        const string name = "Net Test Guarded Gameplay";
        SceneCatalog.Register(name, static w => new SceneObject("Guard", w).Add<QTV_NetworkChecker>());
        return name;
    }
}
