using Engine.Core;
using Engine.Hosting;

namespace Game;

// State that outlives a scene (the decisions carried from the home screen into a match and back) and the small rules
// several subsystems share: rank titles, auras, treasure coins and the maps a match may be played on.
public sealed partial class QXGameManager
{
    private float _slipSpeedRate;
    private float _lowSpecFPS;

    /// <summary>Seconds of match play since the countdown completed; reset by whoever starts a match, advanced by
    /// the match each frame. Inside the manager this name hides the engine's clock: qualify that one.</summary>
    public float GameTime { get; set; }

    /// <summary>The login bonuses the login-bonus screen shows: the current normal one, or the receivable specials.</summary>
    public List<LoginBonusEntity>? CurLoginBonusList { get; set; }

    public bool IsReadyToCountLoginBonusChallenge { get; set; }

    /// <summary>The first screen the next "Outgame" opens; the screen manager puts it back to home after use.</summary>
    public OutgameLoadType OutgameLoadType { get; set; } = OutgameLoadType.ToHome;

    /// <summary>The event chosen in a ranking list, for the ranking detail screen.</summary>
    public int FocusedEventId { get; set; }

    public bool IsCompletedCountDown { get; set; }
    public bool IsResultShown { get; set; }
    public bool IsAbleToChallengeExStage { get; set; }

    /// <summary>The costume set of the current match.</summary>
    public SkinChangeEntity CurSkinChange { get; set; } = new();

    public bool IsBossStage { get; set; }

    private float _fps = 99f;

    /// <summary>The frame rate the match measured; 99 until it has measured one. Every write is published as the
    /// local player's room property, so the master can see which clients run slowly.</summary>
    public float FPS
    {
        get => _fps;
        set
        {
            _fps = value;
            Platform.Rooms.RoomService.LocalPlayer.SetFPS(value);
        }
    }

    /// <summary>The movement rate on slippery floors: a stored value below 0.1 counts as not loaded and is read
    /// again from the parameter "slip_speed_rate".</summary>
    public float SlipSpeedRate
    {
        get
        {
            if (_slipSpeedRate < 0.1f) _slipSpeedRate = QD.M.GetParam("slip_speed_rate", 1.2f);
            return _slipSpeedRate;
        }
        set => _slipSpeedRate = value;
    }

    /// <summary>True when the measured frame rate is below the parameter "low_spec_fps" (absent: never).</summary>
    public bool IsLowSpec
    {
        get
        {
            if (_lowSpecFPS < 1f) _lowSpecFPS = QD.M.GetParam("low_spec_fps", 0f);
            return FPS < _lowSpecFPS;
        }
    }

    /// <summary>True when the device reports the internet reachable over carrier data or a local network.</summary>
    public bool IsNetworkEnable => App.Reachability is Reachability.ViaCarrier or Reachability.ViaLocalArea;

    /// <summary>The player's title in an event, from their rank and the number of participants there.</summary>
    public RankTitle GetRankTitle(int eventId) => GetRankTitle(QD.M.GetPlayerEvent(eventId));

    public RankTitle GetRankTitle(PlayerEventEntity e) => GetRankTitle(e.Rank, e.Pn);

    /// <summary>
    /// The title of rank <paramref name="rank"/> among <paramref name="pn"/> players: outside 1..pn the lowest; first
    /// place in a field below 1000 the highest; else by the rank's percentage, each title holding while it is
    /// strictly below its parameter. The percentage is single precision, so (3, 1000) gives 0.3, not below 0.3.
    /// </summary>
    public RankTitle GetRankTitle(int rank, int pn)
    {
        if (rank < 1 || rank > pn) return RankTitle.C;
        if (rank == 1 && pn < 1000) return RankTitle.Master;
        float p = (float)rank / pn * 100f;
        var m = QD.M;
        if (p < m.GetParam("ranking_master", 0.3f)) return RankTitle.Master;
        if (p < m.GetParam("ranking_ss", 15f)) return RankTitle.SS;
        if (p < m.GetParam("ranking_s", 30f)) return RankTitle.S;
        if (p < m.GetParam("ranking_aa", 50f)) return RankTitle.AA;
        if (p < m.GetParam("ranking_a", 65f)) return RankTitle.A;
        if (p < m.GetParam("ranking_b", 80f)) return RankTitle.B;
        return RankTitle.C;
    }

    /// <summary>The aura of a ranking position (1 is best); positions below 1 have none.</summary>
    public AuraExt.Type GetAuraType(int rank)
    {
        if (rank < 1) return AuraExt.Type.None;
        var m = QD.M;
        float r = rank;
        if (r <= m.GetParam("aura_1", 10f)) return AuraExt.Type.Gold;
        if (r <= m.GetParam("aura_2", 100f)) return AuraExt.Type.Silver;
        if (r <= m.GetParam("aura_3", 500f)) return AuraExt.Type.Bronze;
        return AuraExt.Type.None;
    }

    /// <summary>The coins of an in-match treasure: one of the three volumes, drawn by their whole-number weights;
    /// 10 when every weight is below 1.</summary>
    public int GetCoinRandom()
    {
        var m = QD.M;
        var pool = new List<int>();
        AddCopies(pool, (int)m.GetParam("coin_small_volume", 20f), (int)m.GetParam("coin_small_rate", 92f));
        AddCopies(pool, (int)m.GetParam("coin_middle_volume", 40f), (int)m.GetParam("coin_middle_rate", 7f));
        AddCopies(pool, (int)m.GetParam("coin_large_volume", 90f), (int)m.GetParam("coin_large_rate", 1f));
        return pool.Count == 0 ? 10 : pool[Rand.Range(0, pool.Count)];
    }

    private static void AddCopies(List<int> pool, int volume, int weight)
    {
        for (int i = 0; i < weight; i++) pool.Add(volume);
    }

    /// <summary>
    /// The maps a match may be played on, in table order: no boss map, only rows unlocked now, and only up to and
    /// including each row's last app version (an empty last version offers the row to no version). Without a map
    /// list, the two standard maps.
    /// </summary>
    public int[] GetMapIds()
    {
        if (QD.M.MapList is not { } maps) return [52, 53];
        var ids = new List<int>();
        foreach (var map in maps)
            if (!map.IsBoss && QXDataManagerModel.IsMapOffered(map)) ids.Add(map.MapId);
        return [.. ids];
    }

    /// <summary>One of <see cref="GetMapIds"/> at random; with none, map 1 (which the app ships) after reporting it.</summary>
    public int GetMapIdRandom()
    {
        var ids = GetMapIds();
        if (ids.Length > 0) return ids[Rand.Range(0, ids.Length)];
        ShowDebugMapSelectError();
        return 1;
    }

    /// <summary>Tells the developer hook that the master data offers no map to this app version; nothing while the
    /// bundles are still to be downloaded (the practice match plays the built-in map then).</summary>
    public void ShowDebugMapSelectError()
    {
        if (AssetBundleUtil.ShouldDownloadOnTop()) return;
        var text = "no map in master for v" + App.Version;
        Log.Warn("Map choice: " + text + "; map 1 is played.");
        SVC.Debug.ShowDebugPop("map select error", text, null);
    }

    /// <summary>True when a row of "deprecated_device" marks <paramref name="deviceName"/> as no longer supported.</summary>
    public bool IsDeprecatedDevice(string deviceName) =>
        QD.M.DeprecatedDeviceList?.Exists(d => d.IsDeprecated && string.Equals(d.Name, deviceName, StringComparison.Ordinal)) ?? false;
}
