/*
 * Drives the multiplayer lobby from the connect button to a room and back. The public methods send
 * a request to the client, and the service's answers arrive later in the On... overrides, which
 * report progress and choose the visible controls through SetScreen. The usual path is Connect,
 * ConnectToServer, OnConnectedToMaster, OnJoinedLobby, then creating or joining a room; leaving or
 * losing the connection leads back to the lobby scene. Room updates arrive as changes, so they are
 * merged into cachedRoomList, from which the rows in roomListEntries are redrawn.
 */
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Game.Multiplayer;

public sealed partial class QTV_NetworkManager
{
    /// <summary>
    /// Added to the second text given to Report once in a room; the first text goes without it.
    /// </summary>
    const string SpawnHint = "\nYou can spawn your vehicle from the 'Options' menu";

    /// <summary>
    /// Handles three cases: not connected starts a new connection, connected outside the lobby
    /// rejoins it, and any other connected state only hides the nickname panel.
    /// </summary>
    public void Connect()
    {
        var c = Client;
        if (!c.IsConnected) { ConnectToServer(); return; }
        if (nickPanel.IsAlive()) nickPanel!.Owner.SetActive(false);
        // connected but out of the lobby (it was left): back into it, or the screen would show nothing to press
        if (c.State == ClientState.ConnectedToMaster)
        {
            // Hidden at once so that it can't be pressed again while the lobby is being joined.
            Show(connectButton, false);
            c.JoinLobby();
        }
    }

    /// <summary>
    /// Sets the nickname and the client's rates before connecting. The lobby is joined later, when
    /// OnConnectedToMaster answers.
    /// </summary>
    public void ConnectToServer()
    {
        ReportAll("Connecting to server");
        var c = Client;
        string typed = nickPanel.IsAlive() ? nickPanel!.Text : "";
        // A blank or missing name becomes "Player_" and a number from 0 to 998, as the upper bound
        // is exclusive. Two players can draw the same number, so the nickname is no unique key.
        c.NickName = string.IsNullOrWhiteSpace(typed) ? "Player_" + Random.Shared.Next(0, 999) : typed;
        c.AutomaticallySyncScene = true;
        c.SendRate = 40;
        c.SerializationRate = 40;
        // the screen first: a connection that fails at once reports "Disconnected" over it
        SetScreen(nick: false, browser: false, create: false, connect: false, exit: false, chat: false, title: true);
        c.ConnectUsingSettings();
    }

    /// <summary>
    /// Hides all the lobby controls while the request runs; OnCreatedRoom, OnJoinedRoom or
    /// JoinFailed then sets the next screen.
    /// </summary>
    public void CreateRoom()
    {
        Report("Creating room");
        SetScreen(nick: false, browser: false, create: false, connect: false, exit: false, chat: false, title: false);
        var options = new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = 8 };
        // The number runs from 0 to 998 and may repeat the name of an existing room, in which case
        // the call can join that room instead of creating one.
        Client.JoinOrCreateRoom("New QTV Room " + Random.Shared.Next(0, 999), options);
    }

    public void JoinSelectedRoom(QTV_NetworkUIRoom entry)
    {
        Report("Joining room");
        // The room is joined by the text of the row's label, so the label must hold the exact room
        // name. A row destroyed by a list redraw is skipped.
        if (entry.IsAlive() && entry.roomName.IsAlive()) Client.JoinRoom(entry.roomName!.Text);
    }

    public void ExitRoom()
    {
        // Outside a room there is nothing to leave and no answer to wait for, so the status text
        // stays as it is. OnLeftRoom finishes the exit.
        if (!Client.InRoom) return;
        ReportAll("Leaving the room");
        Client.LeaveRoom();
    }

    public void ExitLobby()
    {
        // Leaves only the lobby and doesn't disconnect, so Connect can later rejoin without a new
        // connection.
        if (!Client.InLobby) return;
        ReportAll("Leaving the lobby");
        Client.LeaveLobby();
    }

    public void LoadLevel(string sceneName)
    {
        Report("Loading the level");
        Client.LoadLevel(sceneName);
    }

    // ---- the service's answers --------------------------------------------------------------------------------
    public override void OnConnectedToMaster()
    {
        ReportAll("Connected to server, entering to lobby");
        Client.JoinLobby();
        SetScreen(nick: false, browser: false, create: false, connect: false, exit: false, chat: false, title: true);
    }

    public override void OnJoinedLobby()
    {
        ReportAll("Entered to lobby");
        SetScreen(nick: false, browser: true, create: true, connect: false, exit: false, chat: false, title: true);
    }

    /// <summary>
    /// The order matters: old rows go first, the changes are merged, and the rows are rebuilt from
    /// the full cache. With A and B cached, an update that removes B and adds C draws A and C,
    /// although A wasn't in the update.
    /// </summary>
    public override void OnRoomListUpdate(IReadOnlyList<RoomInfo> changedRooms)
    {
        ClearRoomListView();
        UpdateCachedRoomList(changedRooms);
        UpdateRoomListView();
        // Goes by the rows drawn, not the rooms cached, so the notice also shows when no row could
        // be built.
        Show(noRoomsYet, roomListEntries == null || roomListEntries.Count == 0);
    }

    public override void OnJoinedRoom()
    {
        Report("Joined room", "Joined room" + SpawnHint);
        SetScreen(nick: false, browser: false, create: false, connect: false, exit: true, chat: true, title: false);
    }

    public override void OnCreatedRoom()
    {
        Report("Created room", "Created room" + SpawnHint);
        SetScreen(nick: false, browser: false, create: false, connect: false, exit: true, chat: true, title: false);
        // Only the creation answer loads the gameplay scene; OnJoinedRoom changes the screen and
        // texts alone.
        LoadLevel(gameplaySceneName);
    }

    public override void OnLeftRoom()
    {
        ReportAll("Exited room");
        SetScreen(nick: false, browser: true, create: true, connect: false, exit: false, chat: null, title: false);
        ReturnToLobbyScene();
    }

    /// <summary>Out of the room, the room's gameplay scene stops: the lobby's own scene comes back under the screen.</summary>
    void ReturnToLobbyScene()
    {
        // Skips the load when the lobby scene is already active, so a failed connection there
        // doesn't reload it, and when the catalog doesn't list the scene, which gives a negative
        // index.
        if (World.ActiveSceneName != LobbySceneName && SceneCatalog.IndexOf(LobbySceneName) >= 0) World.LoadScene(LobbySceneName);
    }

    public override void OnLeftLobby()
    {
        Report("Exited to lobby", "Exited lobby");
        // the connect button comes back with the nickname: it is the only way on from here
        SetScreen(nick: true, browser: false, create: false, connect: true, exit: false, chat: false, title: false);
    }

    /// <summary>
    /// Also the answer to a connection that never came up. It restores the nickname and connect
    /// button so the player can try again, whatever the screen was before.
    /// </summary>
    public override void OnDisconnected(string cause)
    {
        ReportAll("Disconnected");
        SetScreen(nick: true, browser: false, create: false, connect: true, exit: false, chat: false, title: false);
        ReturnToLobbyScene();
    }

    public override void OnCreateRoomFailed(short code, string message) => JoinFailed("Create room failed, returning to lobby");
    public override void OnJoinRoomFailed(short code, string message) => JoinFailed("Join room failed, returning to lobby");
    public override void OnJoinRandomFailed(short code, string message) => JoinFailed("Join random room failed, returning to lobby");

    /// <summary>
    /// Shared end of the three failures: the player is still shown the room browser and the create
    /// button, and can choose again.
    /// </summary>
    void JoinFailed(string text)
    {
        ReportAll(text);
        SetScreen(nick: false, browser: true, create: true, connect: false, exit: false, chat: false, title: false);
    }

    // ---- the room list ----------------------------------------------------------------------------------------
    public void ClearRoomListView()
    {
        // Null until the first UpdateRoomListView, so the first update has nothing to clear.
        if (roomListEntries == null) return;
        // at once, not at the end of the frame: the new list is drawn this frame without the old one
        foreach (var entry in roomListEntries.Values)
            if (entry.IsAlive()) World.DestroyImmediate(entry);
        // Drops the references to the destroyed rows; the cached room data is kept for the redraw.
        roomListEntries.Clear();
    }

    public void UpdateCachedRoomList(IReadOnlyList<RoomInfo> changedRooms)
    {
        cachedRoomList ??= new Dictionary<string, RoomInfo>();
        foreach (var info in changedRooms)
        {
            // A room that is closed, hidden or gone is dropped, and removing an unknown name does
            // nothing. Otherwise the entry is added or overwritten, so a new player count replaces
            // the old one.
            if (!info.IsOpen || !info.IsVisible || info.RemovedFromList) cachedRoomList.Remove(info.Name);
            else cachedRoomList[info.Name] = info;
        }
    }

    public void UpdateRoomListView()
    {
        // Created before the early return below, so the caller can count the rows even when none
        // are drawn.
        roomListEntries ??= new Dictionary<string, SceneObject>();
        if (cachedRoomList == null || !roomPrefab.IsAlive() || !roomsContent.IsAlive()) return;
        foreach (var info in cachedRoomList.Values)
        {
            var o = World.Instantiate(roomPrefab!.Owner, roomsContent!.Transform, keepWorldPose: true);
            o.Transform.LocalScale = System.Numerics.Vector3.One;
            o.Get<QTV_NetworkUIRoom>()!.Check(info.Name, info.PlayerCount + " / " + info.MaxPlayers);
            // Remembered by room name so that ClearRoomListView can destroy it. Call that first: a
            // second draw would overwrite these references and leave the earlier rows on screen.
            roomListEntries[info.Name] = o;
        }
    }
}
