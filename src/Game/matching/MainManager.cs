using Engine.Core;
using Engine.Rx;
using Platform.Rooms;
using R3;

namespace Game;

/// <summary>
/// The room-service callback hub: it forwards what the room-service client reports to the listeners the current
/// screen or scene registered, keeps one handler per raised-event code, starts connections with their user limit
/// and time-out, and holds the map-ready event. Made from its template when none exists; survives scene loads.
/// </summary>
[SingletonTemplate(TemplatePath)]
public sealed partial class MainManager : QXSingletonSceneUnit<MainManager>, IRoomCallbacks
{
    public const string TemplatePath = "Prefabs/MainManager";

    /// <summary>The content of every raised event; receivers ignore it.</summary>
    public const string RaiseEventContent = "Hello!";

    private string _debugEnv = "";
    private string _debugChannel = "";
    private Dictionary<int, Action>? _raiseEventCBs;
    private List<Action>? _onInitedMapCB;
    private RoomClient? _client;

    /// <summary>False from the start of a connection made by <see cref="ConnectToPhoton"/> until a room is joined.</summary>
    public bool IsConnectSuccessed { get; set; }

    /// <summary>Run when the connect time-out passes before a room is joined.</summary>
    public Action? OnTimeoutCB { get; set; }

    protected override void OnSingletonCreate()
    {
        _onInitedMapCB = [];
        _client = RoomService.Client;
        _client.EventReceived += OnRaiseEvent;
        _client.AddCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        if (_client is null) return;
        _client.EventReceived -= OnRaiseEvent;
        _client.RemoveCallbackTarget(this);
    }

    /// <summary>Connects to the room service, or, offline or with the service full for this version, reports offline
    /// mode at once through <paramref name="onOfflineCB"/>. A connection gets a time-out that runs
    /// <see cref="OnTimeoutCB"/> unless a room was joined first.</summary>
    public void ConnectToPhoton(Action? onOfflineCB)
    {
        if (RoomService.OfflineMode)
        {
            QXUtil.SafeCall(onOfflineCB);
            return;
        }
        if (IsOverUserLimit())
        {
            RoomService.OfflineMode = true;
            QXUtil.SafeCall(onOfflineCB);
            return;
        }
        RoomService.ConnectUsingSettings(GameVersion);
        IsConnectSuccessed = false;
        float timeout = QD.M.GetParam("photon_connect_time_out", 10);
        // Never cancelled: once a room is joined the flag is set and the tick does nothing.
        Observable.Timer(TimeSpan.FromSeconds(timeout))
            .Subscribe(_ =>
            {
                if (!IsConnectSuccessed) QXUtil.SafeCall(OnTimeoutCB);
            })
            .AddTo(this);
    }

    /// <summary>The version string under which clients meet: "prd_" + the channel of this app version, with
    /// "_android" when rooms are kept apart per platform.</summary>
    public string GameVersion
    {
        get
        {
            var version = "prd" + "_" + ChannelOf(ReleasedRow());
            return QD.M.GetBoolParam("is_separate_room", false) ? version + "_android" : version;
        }
    }

    /// <summary>The environment chosen in the debug menu; "dev" when none is.</summary>
    public string DebugEnv
    {
        get => string.IsNullOrEmpty(_debugEnv) ? "dev" : _debugEnv;
        set => _debugEnv = value ?? "";
    }

    /// <summary>The channel chosen in the debug menu, else this app version's channel, else the app version.</summary>
    public string DebugChannel
    {
        get => !string.IsNullOrEmpty(_debugChannel) ? _debugChannel : ChannelOf(ReleasedRow());
        set => _debugChannel = value ?? "";
    }

    private static ReleasedResourceEntity? ReleasedRow() =>
        QD.M.ReleasedResourceList.Find(r => string.Equals(r.AppVersion, App.Version, StringComparison.Ordinal));

    private static string ChannelOf(ReleasedResourceEntity? row) => row?.Channel is { Length: > 0 } c ? c : App.Version;

    private static bool IsOverUserLimit()
    {
        var row = ReleasedRow();
        if (row is null || !QD.M.GetBoolParam("is_photon_ccu_limit_mode", false)) return false;
        if (RoomService.CountOfPlayers < row.CcuMax) return false;
        var player = QD.M.PlayerEntity;
        return !QD.M.IsOfficial(player.GeneratedPlayerId, player.GeneratedRankingImageId);
    }
}
