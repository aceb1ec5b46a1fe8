using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.Steps;
using Engine.UI;
using Platform.Mail;
using Platform.Rooms;

namespace Game;

/// <summary>
/// The network health monitor of the "PhotonCheck" scene: every ten seconds it connects to the room service under
/// the version string of one released app version, keeps the last ten outcomes (lobby reached or not), shows the
/// service's player count against that version's capacity, rates the service (normal, bad, abnormal, crowded), logs
/// every step with its time, and mails the operators on entering the abnormal or the crowded state. While the scene
/// is open the hub's room-service callbacks belong to it.
/// </summary>
public sealed class PhotonCheckController : Component
{
    public enum Health { OK = 0, BAD = 1 }

    public enum State { OK = 0, BAD = 1, WORST = 2, CROWDED = 3 }

    /// <summary>Seconds between two connection attempts.</summary>
    public const float INTERVAL = 10f;

    /// <summary>Log rows kept at most.</summary>
    public const int MAX_LOG_COUNT = 360;

    public Button? buttonBack { get; set; }
    public Text? stateText { get; set; }
    public Text? statusText { get; set; }
    public ToggleGroup? toggleGroup { get; set; }
    public RectTransform? scrollContent { get; set; }
    public Text? labelLeft { get; set; }
    public Text? labelCenter { get; set; }
    public Text? labelRight { get; set; }

    /// <summary>Game-clock seconds of the last connection attempt or check; 0 at start, so the first attempt comes as
    /// soon as the master data is in memory.</summary>
    public long lastCheckedAt { get; set; }

    public int HEALTH_MAX_SIZE { get; private set; }

    /// <summary>The outcomes, oldest first.</summary>
    public List<Health> healthList { get; private set; } = [];

    public State CurState { get; private set; } = State.OK;

    /// <summary>The watched app version.</summary>
    public string channel { get; set; } = "";

    private MainManager? _hub;

    protected override void OnCreate()
    {
        HEALTH_MAX_SIZE = 10;
        healthList = [];
    }

    protected override void OnStart()
    {
        scrollContent?.DestroyAll();
        channel = App.Version;
        // A random match leaves the client in offline mode, where no connection to the service is ever tried.
        if (RoomService.OfflineMode) RoomService.OfflineMode = false;

        _hub = MainManager.Instance;
        if (_hub is not null)
        {
            _hub.ClearAllPhotonCBs();
            _hub.OnJoinedLobbyCB = OnJoinedLobby;
            _hub.OnAnyErrorCB = OnAnyError;
            _hub.OnFailedToConnectToPhotonCB = OnFailedToConnectToPhoton;
            _hub.OnPhotonMaxCccuReachedCB = OnPhotonMaxCccuReached;
            _hub.OnPhotonJoinFailedCB = OnPhotonJoinFailed;
        }

        // No banner covers the log. The ad service is placed by "Loading"; asked for directly (not through the
        // locator, which would make the game manager), so a monitor opened on its own starts no game boot.
        var ads = QXSingletonSceneUnit<AdService>.Instance;
        ads?.HideHeaderBanner();
        ads?.HideFooterBanner();
        buttonBack?.OnClick.AddListener(() => QXSceneLoader.Load(GameScenes.Outgame));
        StartStep(SetVersionLabels());
    }

    protected override void OnUpdate()
    {
        if (!QD.M.IsMasterCash) return;
        long now = QXTimeUtil.GetNow();
        if (now - lastCheckedAt < INTERVAL) return;
        lastCheckedAt = now;
        var version = "prd_" + channel;
        if (!RoomService.IsConnected) RoomService.ConnectUsingSettings(version);
        AddLog("接続 : " + RichText.Escape(version));
    }

    protected override void OnDestroy()
    {
        // The slots would otherwise call into a destroyed scene until the next screen binds them, and a connection
        // still being made would stay open in the lobby.
        if (_hub is not null && Exists(_hub) && _hub.OnJoinedLobbyCB == OnJoinedLobby) _hub.ClearAllPhotonCBs();
        if (!RoomService.OfflineMode && RoomService.State != ClientState.Disconnected) RoomService.Disconnect();
    }

    /// <summary>The version toggles' handler: watches the version of the first toggle that is on, whatever
    /// <paramref name="isOn"/> says; with none on, the watched version stays.</summary>
    public void OnTapChannel(bool isOn)
    {
        var on = toggleGroup?.ActiveToggles().FirstOrDefault();
        if (on?.SceneObject.Find("Label")?.GetComponent<Text>() is { } label) channel = label.Value;
    }

    private void OnJoinedLobby()
    {
        AddHealth(Health.OK);
        Check();
        AddLog(statusText?.Value ?? "");
        RoomService.Disconnect();
    }

    private void OnAnyError()
    {
        Check();
        AddLog(QXUtil.Red("AnyError"));
    }

    private void OnFailedToConnectToPhoton() => Bad("FaildToConnectToPhoton");

    private void OnPhotonMaxCccuReached() => Bad("PhotonMaxCccuReached");

    private void OnPhotonJoinFailed() => Bad("PhotonJoinFailed");

    private void Bad(string what)
    {
        AddHealth(Health.BAD);
        Check();
        AddLog(QXUtil.Red(what));
    }

    private void AddHealth(Health health)
    {
        if (healthList.Count >= HEALTH_MAX_SIZE) healthList.RemoveAt(0);
        healthList.Add(health);
    }

    /// <summary>Writes the status line and rates the service.</summary>
    private void Check()
    {
        lastCheckedAt = QXTimeUtil.GetNow();
        int ok = healthList.Count(h => h == Health.OK), ng = healthList.Count(h => h == Health.BAD);
        var row = QD.M.ReleasedResourceList.Find(r => string.Equals(r.AppVersion, channel, StringComparison.Ordinal));
        if (row is null)
        {
            AddLog(QXUtil.Red(RichText.Escape(channel)));
            return;
        }
        int players = RoomService.CountOfPlayers;
        if (statusText is not null)
            statusText.Value = string.Create(CultureInfo.InvariantCulture,
                $"{RichText.Escape(channel)} CCU : {players}/{row.CcuMax} 健康度 : {HealthText(ok, ng)}");
        Rate(players, row.CcuMax, ok, ng);
    }

    /// <summary>"80.0% (8/10)"; "-% (0/0)" while the ring is empty.</summary>
    internal static string HealthText(int ok, int ng) => ok + ng == 0
        ? "-% (0/0)"
        : string.Create(CultureInfo.InvariantCulture, $"{((float)ok / (ok + ng) * 100).ToString("f1", CultureInfo.InvariantCulture)}% ({ok}/{ok + ng})");

    private void Rate(int players, int ccuMax, int ok, int ng)
    {
        if (QD.M.IsMasterCash && (float)players / ccuMax > 0.8f)
        {
            Show(QXUtil.Blue("混雑"));
            if (CurState != State.CROWDED)
                SendAlert(QD.M.GetWord("alert_desc_too_many_players", "vorgath0 reach near ccu max players."));
            CurState = State.CROWDED;
            return;
        }
        // With no sample yet there is no health to rate: only crowding changes the state.
        if (ok + ng == 0) return;
        float ratio = (float)ok / (ok + ng);
        if (ratio < 0.5f)
        {
            Show(QXUtil.Red("異常"));
            if (CurState != State.WORST)
                SendAlert(QD.M.GetWord("alert_desc_too_many_error", "photon system trouble occurs."));
            CurState = State.WORST;
        }
        else if (ratio < 0.8f)
        {
            Show(QXUtil.Orange("不調"));
            CurState = State.BAD;
        }
        else
        {
            Show(QXUtil.Green("正常"));
            CurState = State.OK;
        }
    }

    private void Show(string state)
    {
        if (stateText is not null) stateText.Value = state;
    }

    /// <summary>Mails the alert at once (the frame waits for the relay). A failure is a red row naming its cause;
    /// the cycle goes on.</summary>
    private void SendAlert(string body)
    {
        var subject = QD.M.GetWord("alert_title", "photon vorgath0 alert");
        // The account is the operators' setting; the words "alert_from", "alert_pass" and "alert_to" are never read,
        // so no login travels in downloaded data.
        var account = AlertMailSettings.Current;
        try
        {
            if (account is null) throw new MailSendException(MailFailure.NotConfigured, "no alert mail account is configured");
            EmailHandler.SendEmail(account.From, account.Password, account.To, subject, body);
        }
        catch (MailSendException e)
        {
            Log.Warn("The alert mail was not sent: " + e.Message);
            AddLog(QXUtil.Red("Alert mail not sent: " + e.Message));
        }
    }

    /// <summary>Adds a log row on top; beyond <see cref="MAX_LOG_COUNT"/> rows the oldest goes. Rows already being
    /// destroyed (at the end of this frame) are not counted, so two rows in one frame still keep the limit.</summary>
    internal void AddLog(string text)
    {
        if (scrollContent is null) return;
        var live = scrollContent.SceneObject.Children.Where(c => !c.IsDestroying).ToList();
        if (live.Count >= MAX_LOG_COUNT) SceneObject.Destroy(live[^1]);
        var row = Prefab.InstantiateThis(Prefab.Type.PhotonCheckLogCell, AssetLoadType.Common);
        if (row is null) return;
        row.Transform.SetParentDefault(scrollContent);
        if (row.GetComponentInChildren<Text>() is { } label)
            label.Value = QXTimeUtil.DeviceLocalNow().ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " : " + text;
        row.SetAsFirstSibling();
    }

    private IEnumerator SetVersionLabels()
    {
        yield return new WaitUntil(() => QD.M.IsMasterCash);
        SetVersionLabel(labelLeft, -2);
        SetVersionLabel(labelCenter, -1);
        SetVersionLabel(labelRight, 0);
    }

    // The version `offset` releases from this app's row; the label keeps its text when a row is missing.
    private static void SetVersionLabel(Text? label, int offset)
    {
        if (label is null) return;
        if (offset == 0)
        {
            label.Value = App.Version;
            return;
        }
        var list = QD.M.ReleasedResourceList;
        var own = list.Find(r => string.Equals(r.AppVersion, App.Version, StringComparison.Ordinal));
        if (own is null) return;
        if (list.Find(r => r.Id == own.Id + offset)?.AppVersion is { } version) label.Value = version;
    }
}
