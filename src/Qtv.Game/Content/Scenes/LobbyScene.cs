/*
 * Sets up the lobby camera and a canvas tree whose controls are handed to the QTV_NetworkManager
 * on the same root object. Build fills that root while it is inactive, lets BuildBrowser and
 * BuildChat store their panels, containers and row templates in the manager's fields, and
 * activates it last. Control then runs the other way: clicks and submitted text reach the manager
 * through listeners added here. Positions are canvas units with y upwards, measured from the
 * centre of the parent unless Corner or CornerLabel moves the anchor.
 */
using System.Numerics;
using Qtv.Engine.Networking;
using Camera = Qtv.Engine.Rendering.Camera;
using CameraClear = Qtv.Engine.Rendering.CameraClear;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Multiplayer;

namespace Qtv.Game.Content.Scenes;

/// <summary>
/// "Lobby": the multiplayer lobby screen, built in code on a 1920x1080 canvas. The whole screen hangs under the
/// lobby manager's object, which is kept across scene loads, so the chat and the exit button stay over the
/// gameplay scene the room loads ("Multiplayer Demo").
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// Taken from the manager's own constant, so the scene's name and the one the manager uses
    /// cannot drift apart.
    /// </summary>
    public const string Name = QTV_NetworkManager.LobbySceneName;
    static readonly Vector4 Dim = new(0.75f, 0.78f, 0.84f, 1f);

    public static QTV_NetworkManager Build(World world)
    {
        // the scene's own camera clears to a plain backdrop; the screen above it is kept, the camera is not
        var eye = new SceneObject("Lobby Camera", world) { Tag = Camera.MainCameraTag }.Add<Camera>();
        eye.ClearFlags = CameraClear.SolidColor;
        eye.BackgroundColor = new Qtv.Engine.Mathematics.Color(0.09f, 0.1f, 0.13f);

        var root = new SceneObject(nameof(QTV_NetworkManager), world);
        // Inactive until the end of Build, so the screen comes alive only once the manager's
        // fields and listeners are in place. Anything new that the manager needs belongs before
        // the SetActive(true) call.
        root.SetActive(false);
        var canvas = root.Add<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MinimumSize = DashboardBuilder.LayoutRoom;
        canvas.SortOrder = 10;
        root.Add<NetworkedObject>().Synchronization = StreamMode.Off;
        var m = root.Add<QTV_NetworkManager>();
        m.gameplaySceneName = MultiplayerDemoScene.Name;

        var title = UiFactory.Label(root, "Title", "QTV Multiplayer", new Vector2(0f, 400f), new Vector2(900f, 80f), 52f, TextAlignment.MiddleCenter);
        title.Bold = true;
        m.titleText = title.Owner;

        m.nickPanel = UiFactory.InputField(root, "Nickname", new Vector2(0f, 60f), new Vector2(480f, 56f), "Your nickname");
        m.nickPanel.CharacterLimit = NetLimits.MaxNicknameLength;
        UiFactory.Label(m.nickPanel.Owner, "Caption", "Nickname", new Vector2(0f, 56f), new Vector2(480f, 40f), 24f, TextAlignment.MiddleLeft, Dim);
        // Enter in the field and the button below both lead to Connect; the submitted text itself
        // is dropped by the listener.
        m.nickPanel.OnSubmit.AddListener(_ => m.Connect());
        m.connectButton = Bind(UiFactory.Button(root, "Connect", "Connect", new Vector2(0f, -30f), new Vector2(260f, 56f)), m.Connect);

        BuildBrowser(root, m);
        m.createRoomButton = Bind(UiFactory.Button(root, "Create Room", "Create Room", new Vector2(0f, -360f), new Vector2(280f, 56f)), m.CreateRoom);
        // The offset counts from the top right corner once Corner has run: the button's own corner
        // ends 40 units left of it and 110 below.
        var exit = Bind(UiFactory.Button(root, "Exit Room", "Exit Room", new Vector2(-40f, -110f), new Vector2(220f, 50f)), m.ExitRoom);
        Corner(exit, new Vector2(1f, 1f));
        m.exitRoomButton = exit;
        BuildChat(root, m);

        // above the chat panel, clear of the dashboard and the touch controls in the gameplay scene
        m.status = UiFactory.Label(root, "Status", "", new Vector2(30f, 400f), new Vector2(900f, 40f), 26f, TextAlignment.MiddleLeft, new Vector4(1f, 0.85f, 0.3f, 1f));
        // Measured from the bottom left, the label starts at 400, ten units above the chat panel,
        // which covers 30 to 390.
        Corner(m.status.Owner, new Vector2(0f, 0f));
        // under the demo menu's button, which a room's gameplay scene has in that corner
        m.totalOnlinePlayers = CornerLabel(root, "Total Online Players", -76f);
        m.totalRooms = CornerLabel(root, "Total Online Rooms", -110f);
        m.region = CornerLabel(root, "Region", -144f);

        root.SetActive(true);
        return m;
    }

    /// <summary>
    /// The panel covers y -260 to 300 on the canvas, which leaves the Create Room button, whose top
    /// is at -332, free below it.
    /// </summary>
    static void BuildBrowser(SceneObject root, QTV_NetworkManager m)
    {
        var panel = UiFactory.Image(root, "Room Browser", new Vector2(0f, 20f), new Vector2(900f, 560f), UiFactory.Panel);
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.04f;
        var p = panel.Owner;
        m.browseRoomsPanel = p;
        UiFactory.Label(p, "Header", "Rooms", new Vector2(-280f, 240f), new Vector2(300f, 50f), 32f, TextAlignment.MiddleLeft).Bold = true;
        var leave = Bind(UiFactory.Button(p, "Leave Lobby", "Leave Lobby", new Vector2(330f, 240f), new Vector2(200f, 46f)), m.ExitLobby);
        _ = leave;

        // Reaches from -260 to 200 inside the panel, under the header's lower edge at 215. Entries
        // 56 high with a spacing of 8 take 440 units for seven rows, so an eighth would overrun
        // the 460 here.
        var content = UiFactory.Element(p, "Rooms", new Vector2(0f, -30f), new Vector2(860f, 460f));
        var list = content.Owner.Add<VerticalLayoutGroup>();
        list.Spacing = 8f;
        m.roomsContent = content.Owner;
        // A child of the panel, not of the list, so the layout group does not count it as a row.
        m.noRoomsYet = UiFactory.Label(p, "No Rooms Yet", "No rooms yet: create one.", new Vector2(0f, 0f), new Vector2(860f, 50f), 28f, TextAlignment.MiddleCenter, Dim).Owner;
        m.roomPrefab = RoomEntryTemplate();
    }

    static void BuildChat(SceneObject root, QTV_NetworkManager m)
    {
        var panel = UiFactory.Image(root, "Chat", new Vector2(30f, 30f), new Vector2(560f, 360f), UiFactory.Panel);
        Corner(panel.Owner, new Vector2(0f, 0f));
        var p = panel.Owner;
        m.chatLinesPanel = p;
        // Eight lines of 30 with gaps of 4 take 268 of the 270 units. A change to the line
        // template's height or to the spacing changes how many fit.
        var content = UiFactory.Element(p, "Lines", new Vector2(0f, 30f), new Vector2(530f, 270f));
        content.Owner.Add<VerticalLayoutGroup>().Spacing = 4f;
        m.chatLinesContent = content.Owner;
        var field = UiFactory.InputField(p, "Message", new Vector2(-60f, -150f), new Vector2(400f, 44f), "Say something");
        field.CharacterLimit = 120;
        // The manager gets the field, not the text, and the Send button passes the same one, so
        // both ways of sending share one path.
        field.OnSubmit.AddListener(_ => m.Chat(field));
        var send = UiFactory.Button(p, "Send", "Send", new Vector2(210f, -150f), new Vector2(110f, 44f));
        send.OnClick.AddListener(() => m.Chat(field));
        m.chatLinePrefab = ChatLineTemplate();
    }

    /// <summary>
    /// The row is kept as a template outside the screen's tree. Its width matches the list's 860,
    /// and its labels start empty because their text depends on the room.
    /// </summary>
    static QTV_NetworkUIRoom RoomEntryTemplate()
    {
        var t = SceneObject.CreateTemplate("Room Entry");
        t.Add<RectTransform>().SizeDelta = new Vector2(860f, 56f);
        t.Add<Image>().Color = new Vector4(0.24f, 0.27f, 0.33f, 1f);
        var entry = t.Add<QTV_NetworkUIRoom>();
        entry.roomName = UiFactory.Label(t, "Room Name", "", new Vector2(-160f, 0f), new Vector2(500f, 50f), 24f, TextAlignment.MiddleLeft);
        entry.maxPlayers = UiFactory.Label(t, "Players", "", new Vector2(170f, 0f), new Vector2(140f, 50f), 24f, TextAlignment.MiddleCenter, Dim);
        entry.joinButton = UiFactory.Button(t, "Join", "Join", new Vector2(350f, 0f), new Vector2(130f, 44f));
        return entry;
    }

    /// <summary>
    /// Label and chat line component sit on the same object, unlike the room entry, whose labels
    /// are children.
    /// </summary>
    static QTV_NetworkUIChatLine ChatLineTemplate()
    {
        var t = SceneObject.CreateTemplate("Chat Line");
        t.Add<RectTransform>().SizeDelta = new Vector2(530f, 30f);
        var label = t.Add<TextLabel>();
        label.FontSize = 22f;
        label.Alignment = TextAlignment.MiddleLeft;
        label.Color = Vector4.One;
        return t.Add<QTV_NetworkUIChatLine>();
    }

    /// <summary>
    /// Answers the button's object because the manager's button fields hold scene objects, which
    /// lets a button be made, wired and stored in one expression.
    /// </summary>
    static SceneObject Bind(Button button, Action click)
    {
        button.OnClick.AddListener(click);
        return button.Owner;
    }

    /// <summary>
    /// Anchor and pivot get the same corner, so the position becomes the gap between matching
    /// corners. The object must already have a RectTransform. Offsets from a right or top corner
    /// have to be negative to stay on screen.
    /// </summary>
    static void Corner(SceneObject o, Vector2 corner)
    {
        var r = o.Get<RectTransform>()!;
        r.SetAnchor(corner);
        r.Pivot = corner;
    }

    /// <summary>
    /// Hangs from the top left, so y is negative. The callers step by 34 for labels 32 high, which
    /// leaves 2 units between them.
    /// </summary>
    static TextLabel CornerLabel(SceneObject root, string name, float y)
    {
        var label = UiFactory.Label(root, name, "", new Vector2(30f, y), new Vector2(500f, 32f), 24f, TextAlignment.MiddleLeft, Dim);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f));
        label.RectTransform.Pivot = new Vector2(0f, 1f);
        return label;
    }
}
