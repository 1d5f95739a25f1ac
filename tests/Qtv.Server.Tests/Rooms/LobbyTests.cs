/*
 * Checks how players move between the lobby and rooms, what the lobby is told about rooms, and how
 * nicknames, lag and the server clock come out. Each test drives real NetworkClients through a
 * NetRig: a request is made, the rig is stepped so that the server can answer, and then client
 * state is read. Where the callbacks themselves matter, a Listener is added to a client and its
 * record is compared afterwards.
 */
using Qtv.Engine.Networking;
using Qtv.Tests.Shared;

namespace Qtv.Server.Tests.Rooms;

public class LobbyTests
{
    /// <summary>
    /// Writes callbacks down in the order they arrive, so a test can check both what was reported
    /// and what was not.
    /// </summary>
    sealed class Listener : INetworkCallbacks
    {
        public readonly List<string> Events = new();
        public readonly List<RoomInfo> Rooms = new();
        public void OnConnectedToMaster() => Events.Add("master");
        public void OnJoinedLobby() => Events.Add("lobby");
        public void OnLeftLobby() => Events.Add("left lobby");
        /// <summary>
        /// Updates are appended and never merged, so a room appears once for each reported change
        /// and its last entry is the newest.
        /// </summary>
        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> changed) => Rooms.AddRange(changed);
        public void OnCreatedRoom() => Events.Add("created");
        public void OnJoinedRoom() => Events.Add("joined");
        public void OnLeftRoom() => Events.Add("left room");
        public void OnJoinRoomFailed(short code, string message) => Events.Add("join failed");
        public void OnJoinRandomFailed(short code, string message) => Events.Add("random failed");
        public void OnDisconnected(string cause) => Events.Add("disconnected");
    }

    [Fact]
    public void A_player_in_the_lobby_sees_rooms_come_fill_and_go_and_the_counters_follow()
    {
        using var rig = new NetRig();
        var watcher = rig.Connected("Watcher");
        var seen = new Listener();
        watcher.AddCallbackTarget(seen);
        // The watcher is in the lobby before the room exists, so the room's creation has to reach
        // it as a change.
        watcher.JoinLobby();
        rig.StepUntil(() => watcher.InLobby);

        var host = rig.InRoom("Host", "Night Run");
        rig.Step(2);
        var listed = seen.Rooms.Last(r => r.Name == "Night Run");
        // One player of eight: the limit comes from the options NetRig.InRoom creates rooms with.
        Assert.Equal((true, true, false, 1, 8), (listed.IsOpen, listed.IsVisible, listed.RemovedFromList, listed.PlayerCount, listed.MaxPlayers));
        Assert.Equal((2, 1), (watcher.CountOfPlayers, watcher.CountOfRooms));

        var guest = rig.Connected("Guest");
        guest.JoinRoom("Night Run");
        rig.StepUntil(() => guest.InRoom);
        rig.Step(2);
        Assert.Equal(2, seen.Rooms.Last().PlayerCount);
        Assert.Equal(["Host", "Guest"], guest.CurrentRoom!.Players.Select(p => p.NickName));
        Assert.Equal(host.LocalActor, guest.CurrentRoom.MasterActor);

        host.LeaveRoom();
        guest.LeaveRoom();
        rig.StepUntil(() => !guest.InRoom && !host.InRoom);
        rig.Step(2);
        Assert.True(seen.Rooms.Last().RemovedFromList);
        // All three players are still connected after leaving the room, so only the room count
        // falls to zero.
        Assert.Equal((3, 0), (watcher.CountOfPlayers, watcher.CountOfRooms));
        // The listener was added after the watcher had connected, so there is no "master" entry,
        // and the room events of host and guest must not show up here.
        Assert.Equal(["lobby"], seen.Events);
    }

    [Fact]
    public void The_master_role_passes_to_the_next_player_when_the_master_leaves()
    {
        using var rig = new NetRig();
        var first = rig.InRoom("First");
        var second = rig.InRoom("Second");
        first.LeaveRoom();
        // Waits until the second player itself has heard of the departure, since its own view of
        // the master role is what gets checked.
        rig.StepUntil(() => second.CurrentRoom!.PlayerCount == 1);
        Assert.True(second.IsMasterClient);
    }

    [Fact]
    public void Joining_a_missing_or_full_room_fails_and_leaves_the_player_where_it_was()
    {
        using var rig = new NetRig();
        var p = rig.Connected("Late");
        var seen = new Listener();
        p.AddCallbackTarget(seen);
        p.JoinLobby();
        rig.StepUntil(() => p.InLobby);
        p.JoinRoom("Nowhere");
        // A refused join changes no state that could be waited for, so a fixed few frames give the
        // answer time to arrive.
        rig.Step(3);
        Assert.Contains("join failed", seen.Events);
        Assert.True(p.InLobby);

        var a = rig.Connected("A");
        // With room for one, the creator alone fills it, and the next join must fail because the
        // room is full, not missing.
        a.JoinOrCreateRoom("Pair", new RoomOptions { MaxPlayers = 1 });
        rig.StepUntil(() => a.InRoom);
        p.JoinRoom("Pair");
        rig.Step(3);
        Assert.Equal(2, seen.Events.Count(e => e == "join failed"));
        // The only room there is full, so a random join has nothing to pick and reports through
        // its own callback.
        p.JoinRandomRoom();
        rig.Step(3);
        Assert.Contains("random failed", seen.Events);
    }

    [Fact]
    public void A_blank_or_overlong_nickname_is_cleaned_by_the_server()
    {
        using var rig = new NetRig();
        var blank = rig.Connected("   ");
        var longName = rig.Connected(new string('x', 80));
        Assert.StartsWith("Player_", blank.NickName);
        // The 80 characters are cut to exactly the limit, not refused or replaced by a Player_
        // name.
        Assert.Equal(NetLimits.MaxNicknameLength, longName.NickName.Length);
    }

    [Fact]
    public void The_measured_lag_and_the_server_clock_follow_the_pings()
    {
        using var rig = new NetRig();
        var c = rig.Connected("Pinger");
        // 60 frames are 1.2 s on the rig's clock, which leaves time for pings to be answered
        // before the figures are read.
        rig.Step(60);
        // a ping crosses one server poll each way: one frame out, one frame back
        Assert.InRange(c.RoundTripMilliseconds, 15, 45);
        Assert.InRange(c.ServerTime - rig.Now, -0.03, 0.03);
    }
}
