using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;

namespace Qtv.Game.Multiplayer;

/// <summary>
/// The multiplayer lobby screen: connects with a nickname, enters the lobby, lists the joinable rooms, creates,
/// joins and leaves rooms, shows the service's counters and carries the room chat. Every step goes to the log, the
/// status text and mostly the info label. One instance, kept across scene loads; a later copy removes itself.
/// Its object carries a <see cref="NetworkedObject"/> with a scene view id for the chat call.
/// </summary>
public sealed partial class QTV_NetworkManager : NetworkBehaviour
{
    /// <summary>The lobby scene's name in this program's scene list.</summary>
    public const string LobbySceneName = "Lobby";
    /// <summary>The view id of the manager's networked object: the same scene object on every peer.</summary>
    public const int ChatViewId = 1;

    public static QTV_NetworkManager? Instance { get; private set; }

    public string gameplaySceneName = "Gameplay Scene Name";
    public InputField? nickPanel;
    public SceneObject? browseRoomsPanel;
    public SceneObject? roomsContent;
    public SceneObject? chatLinesPanel;
    public SceneObject? chatLinesContent;
    public SceneObject? noRoomsYet;
    public SceneObject? connectButton, createRoomButton, exitRoomButton;
    public SceneObject? titleText;
    public TextLabel? status;
    public TextLabel? totalOnlinePlayers, totalRooms, region;
    public QTV_NetworkUIRoom? roomPrefab;
    public QTV_NetworkUIChatLine? chatLinePrefab;
    public Dictionary<string, RoomInfo>? cachedRoomList;
    public Dictionary<string, SceneObject>? roomListEntries;

    bool duplicate;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            duplicate = true;
            World.Destroy(Owner);
            return;
        }
        Instance = this;
        World.KeepAcrossLoads(Owner);
        // the chat's view id is taken by the manager that stays: a later copy (the lobby scene built again on
        // coming back from a room) must not claim it before it removes itself
        var view = Get<NetworkedObject>();
        if (view != null && view.ViewId == 0) view.ViewId = ChatViewId;
        // the dashboard's network canvas shows its options once this world's client is in a room
        QTV_UI_DashboardDisplay.IsInRoom = InRoomHere;
    }

    static bool InRoomHere() => World.Current?.GetModule<NetworkClient>() is { InRoom: true };

    protected override void OnEnable()
    {
        if (!duplicate) base.OnEnable();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        if (duplicate) return;
        SetScreen(nick: true, browser: false, create: false, connect: true, exit: false, chat: false, title: true);
        cachedRoomList = new Dictionary<string, RoomInfo>();
        roomListEntries = new Dictionary<string, SceneObject>();
        Report("Ready to connect");
        if (nickPanel.IsAlive()) nickPanel!.SetTextWithoutNotify("QTV Player " + Random.Shared.Next(0, 99999));
    }

    protected override void OnFrame()
    {
        if (duplicate) return;
        var c = Client;
        bool live = c.IsConnected && c.InLobby;
        SetText(totalOnlinePlayers, live ? "Total Online Players: " + c.CountOfPlayers : "");
        SetText(totalRooms, live ? "Total Online Rooms: " + c.CountOfRooms : "");
        SetText(region, live ? "Region: " + c.CloudRegion : "");
    }

    static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive() && label!.Text != text) label.Text = text;
    }

    /// <summary>Shows or hides each panel; none leaves one as it is.</summary>
    void SetScreen(bool nick, bool browser, bool create, bool connect, bool exit, bool? chat, bool title)
    {
        if (nickPanel.IsAlive()) nickPanel!.Owner.SetActive(nick);
        Show(browseRoomsPanel, browser);
        Show(createRoomButton, create);
        Show(connectButton, connect);
        Show(exitRoomButton, exit);
        if (chat is bool c) Show(chatLinesPanel, c);
        Show(titleText, title);
    }

    static void Show(SceneObject? o, bool shown)
    {
        if (o.IsAlive()) o!.SetActive(shown);
    }

    /// <summary>Logs the step and puts it in the status text; the info label shows <paramref name="info"/> when given.</summary>
    void Report(string text, string? info = null)
    {
        Log.Info(text);
        if (status.IsAlive()) status!.Text = text;
        if (info != null) ShowInfo(info);
    }

    void ReportAll(string text) => Report(text, text);

    void ShowInfo(string info)
    {
        var label = QTV_InfoLabel.Instance;
        if (label.IsAlive()) label.ShowInfo(info);
    }
}
