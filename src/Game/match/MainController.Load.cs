using System.Collections;
using System.Globalization;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.Time;
using Engine.UI;
using Platform.Rooms;

namespace Game;

// The start-up of a match: the map, the HUD, the own chara, the bots and gimmicks, the boss, then the count-down.
// Four kinds of match run through it: the random match (offline, the waiting room's room dropped), the friend match
// (online), the boss stage (offline, no bots) and the practice match while the bundles download (tutorial map, no
// monsters, no bots).
public sealed partial class MainController
{
    /// <summary>The map a template is missing for is replaced by this one.</summary>
    public const int FallbackMapId = 1;

    public const string MapContainerName = "MapContainer";

    /// <summary>The game pad of the HUD.</summary>
    public GamePad? Pad;

    /// <summary>The main camera of the match (the child "MainCamera").</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The practice match shown while the bundles download.</summary>
    public static bool IsPracticeMode => !AssetBundleUtil.DownloadCompleted;

    /// <summary>The map id the room gave at load; the monster timetable's stage.</summary>
    public int MapId => _mapId;

    // The effects the settlement plays: decoded while the match loads, so the frame that settles the match (which
    // also holds its save) does not decode them.
    private static readonly string[] ResultSounds = ["se_gameover", "se_win", "se_win_result"];

    protected override void OnStart()
    {
        StartStep(Load());
        StartKillAllNPCsTimer();
    }

    /// <summary>The start-up sequence; it waits across frames, for the master data, the bots and, on a guest, the
    /// master's placing of bots and gimmicks.</summary>
    public IEnumerator Load()
    {
        var model = QD.M;
        while (!model.IsMasterCash) yield return null;
        var manager = QM.I;

        GameTime.TargetFrameRate = 60;
        RoomService.BackgroundTimeout = 10;

        _mapId = RoomService.CurrentRoom.GetSelectedMapId();

        // A random match has one player: disconnecting in offline mode drops the waiting room's offline room.
        if (RoomService.IsConnected && RoomService.PlayerList.Count <= 1)
        {
            RoomService.Disconnect();
            RoomService.OfflineMode = true;
        }

        var times = new List<float>();
        if (!IsPracticeMode)
        {
            times.Add(model.GetParam("time_grask1_appear", 10));
            times.Add(model.GetParam("time_grask2_appear", 60));
            times.Add(model.GetParam("time_grask3_appear", 120));
            times.Sort();
        }
        graskAddRemainTimeQueue = new Queue<float>(times);

        if (RoomService.IsMasterClient) RoomService.IsMessageQueueRunning = true;

        int sendRate = (int)model.GetParam("photon_sendrate_new_ai", 3);
        RoomService.SendRate = sendRate;
        RoomService.SerializationRate = sendRate;

        MainCamera = SceneObject.Find("MainCamera")?.GetComponent<Camera>();
        mainCam = SceneObject.Find("MainCamera")?.GetComponent<MainCameraController>();

        canvas = IsPracticeMode
            ? Prefab.InstantiateThis<CanvasController>(Prefab.Type.RDLCanvas, AssetLoadType.Builtin)
            : Prefab.InstantiateThis<CanvasController>(manager.IsBossStage ? Prefab.Type.ExStageCanvas : Prefab.Type.IngameCanvas, AssetLoadType.Common);
        if (canvas is not null)
        {
            canvas.Transform.SetParentDefault(Transform);
            canvas.InitEventTrigger(OnLongTapStart, OnLongTapEnd);
            canvas.OnTapLeaveRoomCB = OnTapLeaveRoom;
            if (canvas.Canvas is { } c) PM.I.CurRenderMode = c.RenderMode;
            Pad = canvas.Transform.FindComponentInChildren<GamePad>("SizeFitter/ControllerPanel");
            if (IsPracticeMode) canvas.HideWord();
        }

        AddEventListeners();

        if (MainManager.Instance is { } hub)
        {
            hub.OnTimeoutCB = null;
            hub.ClearAllPhotonCBs();
            hub.OnPhotonPlayerConnectedCB = OnPhotonPlayerConnectedCB;
            hub.OnPhotonPlayerDisconnectedCB = OnPhotonPlayerDisconnectedCB;
            hub.OnDisconnectedFromPhotonCB = OnDisconnectedFromPhotonCB;
            hub.OnMasterClientSwitchedCB = OnMasterClientSwitchedCB;
            hub.OnAnyErrorCB = OnAnyErrorCB;
            hub.OnPhotonCustomRoomPropertiesChangedCB = OnPhotonCustomRoomPropertiesChangedCB;
            hub.SetRaiseEvent(RaiseEventType.RefreshPlayerCharas, Refresh);
            hub.SetRaiseEvent(RaiseEventType.Vibrate, VibrateByRaisedEvent);
        }

        QAM.I.StopBGM();
        QAM.I.PreloadSE(ResultSounds);

        if (SVC.Ana is { } ana)
        {
            ana.SendMatchCountLogEvent();
            var prefix = QD.M.GetSkin(QD.M.PlayerEntity.SkinId)?.AdbrixPrefix ?? "";
            ana.LogEvent(AnalyticsService.LogType.SkinName, prefix);
            if (QD.M.GetParam("is_send_skin_name_to_adbrix", 0f) == 1f) ana.SendEvent(prefix + "_" + nameof(AnalyticsService.LogType.SkinName));
        }

        InitAds();

        // An online friend room stays online: the client ignores this while it is connected.
        RoomService.OfflineMode = true;

        InitMap();

        if (RoomService.LocalPlayer.GetSkinId() == 0) RoomService.LocalPlayer.SetSkinId(1);

        InitMyChara();

        RoomService.IsMessageQueueRunning = true;

        StartLoadFallbackTimers();

        if (RoomService.CurrentRoom is { } room)
        {
            while (!room.GetIsInitedNPCs())
            {
                yield return InitNPCs();
                if (RoomService.IsMasterClient) room.SetIsInitedNPCs(true);
                yield return null;
            }
            while (!room.GetIsInitedMapObjects())
            {
                if (Exists(Map)) yield return Map!.RefreshMapObjectAll();
                if (RoomService.IsMasterClient) room.SetIsInitedMapObjects(true);
                yield return null;
            }
        }
        else
        {
            yield return InitNPCs();
            if (Exists(Map)) yield return Map!.RefreshMapObjectAll();
        }

        if (manager.IsBossStage) InitBoss();

        StopLoadFallbackTimers();

        if (canvas is null) yield break;
        var hud = canvas;
        bool handedOver = false;
        if (IsPracticeMode) StartDownloadOnTop(() => ShowCountDown(hud), ref handedOver);
        if (handedOver) yield break;
        if (AssetBundleUtil.ShouldDownloadOnTop())
            Log.Warn("A bundle download is due but no download screen is under the canvas: the match starts without it.");
        ShowCountDown(hud);
    }

    /// <summary>Loads the map: the room's, else (boss stage) a boss map, else a random one; the tutorial map in the
    /// practice match. <see cref="MapId"/> keeps the room's value whatever is loaded.</summary>
    public void InitMap()
    {
        SVC.Ana?.SaveLastMatchMapId(_mapId);
        var manager = QM.I;
        int id = _mapId;
        if (manager.IsBossStage) id = QD.M.GenerateBossMap().MapId;
        if (id <= 0) id = manager.GetMapIdRandom();
        IsTutorialStageDebug = false;

        var template = IsPracticeMode
            ? QXResourceCommon.Load<SceneObject>(GameTemplates.MapTemplateFolder + "Map_Tutorial", AssetLoadType.Builtin)
            : LoadMapTemplate(id);
        if (template is null) return;
        var obj = SceneObject.Instantiate(template, SceneObject);
        obj.SetActive(true);
        Map = obj.GetComponent<GridController>();
        if (Map is null) return;
        Map.InitBarrier(0);

        if (!RoomService.IsMasterClient) Map.DeleteMapObjectAll();
        if (Exists(canvas)) canvas!.Map = Map;
        MainManager.Instance?.InvokeInitedMapCB();
        foreach (var root in Scenes.RootObjects.ToArray())
            if (root.Name == MapContainerName) SceneObject.Destroy(root);
        if (Exists(mainCam)) mainCam!.Init(Map.GetCameraVertGrids());

        if (manager.IsBossStage)
            for (int i = 0; i < Map.GridsGraskStart.Length; i++) AddGraskRandomly();
    }

    // A map id this build has no template for (a newer master row, a room's choice, a boss row) plays the first
    // map instead of breaking the match.
    private static SceneObject? LoadMapTemplate(int id)
    {
        var path = MapTemplatePath(id);
        if (QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Common) is { } template) return template;
        Log.Warn($"No map template for map {id}: map {FallbackMapId} is played instead.");
        return QXResourceCommon.Load<SceneObject>(MapTemplatePath(FallbackMapId), AssetLoadType.Common);
    }

    /// <summary>"Prefabs/Common/Map/Map_" + the id with at least three digits.</summary>
    public static string MapTemplatePath(int id) =>
        GameTemplates.MapTemplateFolder + "Map_" + id.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Makes the own chara once: named after the player, placed at its start slot, counting its steps and
    /// telling the match of each cell it reaches, steered by the pad, in its skin.</summary>
    public void InitMyChara()
    {
        if (Exists(MyChara)) return;
        var obj = NewChara(CharaPrefabExt.HumanId, roomOwned: false);
        if (obj?.GetComponent<PlayerChara>() is not { } chara) return;
        MyChara = chara;
        var player = QD.M.PlayerEntity;
        chara.PlayerId = player.GeneratedPlayerId;
        chara.RankingImageId = player.GeneratedRankingImageId;
        obj.Name = chara.PlayerId;
        chara.Join(player.PlayerName ?? "", RoomService.LocalPlayer.GetStartIndex());
        chara.OnArriveAtNextPosCB += _ =>
        {
            chara.AddResultChallenge(TaskChallenge.WalkCount, 1);
            QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.ArriveOnCell, null);
        };
        Pad?.Init(chara, canvas?.GetComponent<CanvasScaler>());
        RefreshMyCharaSkin();
        if (Exists(canvas)) canvas!.SetMyChara(chara);
    }

    partial void ApplyMyCharaSkin(int skinId)
    {
        if (Exists(MyChara)) MyChara!.NewSkinId = skinId;
    }

    /// <summary>Fills the match with bots up to <see cref="TotalPlayerCount"/>, at most three a frame; only the master
    /// makes them, and none before the bundles are in place.</summary>
    public IEnumerator InitNPCs()
    {
        if (!RoomService.IsMasterClient || IsPracticeMode) yield break;
        var model = QD.M;
        var manager = QM.I;
        int strongCount = (int)model.GetParam("strong_npc_count", 20);
        int gimmickTouchCount = (int)model.GetParam("gimmick_touch_npc_count", 100);
        int escapeCount = (int)model.GetParam("escape_grask_npc_count", 10);
        var list = new List<PlayerChara>(MyNPCs);
        TotalPlayerCount = manager.IsBossStage ? 1 : 100;
        for (int i = 0; i < TotalPlayerCount - RoomService.PlayerList.Count; i++)
        {
            if (!RoomService.OfflineMode && !RoomService.IsMasterClient) continue;
            var obj = NewChara(CharaPrefabExt.HumanId, roomOwned: true);
            if (obj?.GetComponent<PlayerChara>() is { } bot && Exists(bot))
            {
                var name = model.GetNPCName();
                bot.PlayerId = QXUtil.GenerateUUIDv4();
                bot.RankingImageId = QXUtil.GenerateUUIDv4();
                obj.Name = bot.PlayerId;
                bot.IsLogout = Rand.Range(0, 8) == 0;
                bot.Join(name.Name ?? "", i);
                bot.IsNPC = true;
                bot.InitNpc(i < strongCount ? NpcAIType.Strong : NpcAIType.Easy, i < gimmickTouchCount, i < escapeCount);
                if (manager.CurSkinChange.Id > 1)
                    bot.NewSkinId = model.GenerateSkinChangeDetailBySkinChangeId(manager.CurSkinChange.Id).SkinId;
                else if (model.SkinList?.FindAll(s => s.IsNPC) is { Count: > 0 } skins)
                    bot.NewSkinId = skins[Rand.Range(0, skins.Count)].Id;
                list.Add(bot);
            }
            // The frame's wait comes after the set-up, not between creation and set-up: a state streamed in that
            // frame would carry a player's layout, every copy locks on its item count, and the bot never joins there.
            if (i % 3 == 0) yield return null;
        }
        MyNPCs = list.ToArray();
    }

    /// <summary>The boss body under the main camera and its hands on the map, each hand with the stage's normal and
    /// last-spurt rows.</summary>
    public void InitBoss()
    {
        var body = Prefab.InstantiateThis(Prefab.Type.chara_senjukannon, AssetLoadType.Common);
        var left = Prefab.InstantiateThis<BossHand>(Prefab.Type.chara_senjukannon_hand_l, AssetLoadType.Common);
        var right = Prefab.InstantiateThis<BossHand>(Prefab.Type.chara_senjukannon_hand_r, AssetLoadType.Common);
        var mapTransform = Map?.Transform;
        if (body is not null)
        {
            if (MainCamera is { } cam) body.Transform.SetParentDefault(cam.Transform);
            body.Transform.Position = new Vector3(0, 4.3f, 0);
            _bossBody = body.GetComponent<BossChara>();
        }
        var model = QD.M;
        var normal = model.GenerateBossStage(false);
        var spurt = model.GenerateBossStage(true);
        foreach (var (hand, x) in new[] { (left, 1.6f), (right, -1.6f) })
        {
            if (hand is null) continue;
            if (mapTransform is not null) hand.Transform.SetParentDefault(mapTransform);
            hand.Transform.Position = new Vector3(x, 5, 0);
            hand.NormalAI = normal;
            hand.SpurtAI = spurt;
            hand.Map = Map;
            Map?.BossHands.Add(hand);
        }
        if (right is not null) right.Transform.LocalScale = new Vector3(-1, 1, 1);
    }

    /// <summary>The boss body of the boss stage.</summary>
    public BossChara? BossBody => _bossBody;

    /// <summary>The header banner over the match, unless bundles download on top of it; never the footer banner.</summary>
    public void InitAds()
    {
        if (SVC.Ad is not { } ads) return;
        bool header = !AssetBundleUtil.ShouldDownloadOnTop();
        if (header) ads.ShowHeaderBanner();
        else ads.HideHeaderBanner();
        ads.HideFooterBanner();
        // The banner stands over the canvas's top: the HUD's header goes below it instead of under it.
        if (Exists(canvas)) canvas!.KeepBelowHeaderBanner(header);
    }

    /// <summary>Plays the HUD's count-down; at its end the room's messages run again, the match music starts, the
    /// loading pop-up's banner goes and the frame-rate test is set for later.</summary>
    public void ShowCountDown(CanvasController hud)
    {
        hud.ShowCountDown(() =>
        {
            RoomService.IsMessageQueueRunning = true;
            QAM.I.PlayBGM(QM.I.IsBossStage ? "bgm_god" : "bgm_normal");
            SVC.Ad?.HideRectangleBanner();
            if (Exists(this)) StartStep(CalcFPSAndSwitchMaster());
        });
        if (hud.Canvas is { } c) c.WorldCamera = MainCamera;
    }

    /// <summary>The monster of the next appearance of this match, with a log line to every player.</summary>
    public void AddGraskRandomly()
    {
        var manager = QM.I;
        int skinChangeId = manager.CurSkinChange.Id >= 2 ? manager.CurSkinChange.Id : 1;
        int order = (Map?.Grasks.Count ?? 0) + 1;
        var row = QD.M.GetGrask(_mapId, order, skinChangeId);
        AddGrask(row);
        if (!Exists(MyChara)) return;
        var model = QD.M;
        MyChara!.Chat(model.GetLocalizeWord("178"), model.GetLocalizeWord(row.Rarity < 2 ? "312" : "313"), ChatNotifyType.All);
    }

    /// <summary>Makes a monster of <paramref name="entity"/> on the master (a room object online); null elsewhere.</summary>
    public PlayerChara? AddGrask(GraskEntity entity)
    {
        if (!RoomService.IsMasterClient) return null;
        var obj = NewChara(CharaPrefabExt.GraskId, roomOwned: true);
        if (obj?.GetComponent<PlayerChara>() is not { } grask) return null;
        grask.PlayerId = entity.Id.ToString(CultureInfo.InvariantCulture);
        grask.NewSkinId = entity.Id;
        grask.Join("", Grasks.Count);
        Grasks.Add(grask);
        return grask;
    }

    // Offline a local copy of the built-in template; online a network object, the room's or this client's.
    internal static SceneObject? NewChara(int templateId, bool roomOwned)
    {
        // Offline the client makes a local instance of the built-in template but still registers it, so this client
        // owns what it made: its own chara counts as its own, and only the owner's kills and removals take effect.
        var path = CharaPrefabExt.ObtainPath(templateId, RoomService.OfflineMode);
        var obj = roomOwned ? RoomService.InstantiateRoomObject(path) : RoomService.Instantiate(path);
        if (obj is null) Log.Warn($"No chara made from {path}.");
        else if (RoomService.OfflineMode) obj.Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    // The download screen under the practice canvas: when a bundle download is due it starts it and runs dlStarted
    // once the player has confirmed (setting handedOver); when only the isolated files are due it starts those and
    // leaves the count-down to start at once. Without the screen the count-down starts at once.
    partial void StartDownloadOnTop(Action dlStarted, ref bool handedOver);
}
