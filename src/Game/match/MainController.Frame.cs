using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Steps;
using Engine.Rx;
using Engine.Time;
using Platform.Rooms;
using R3;

namespace Game;

// The match's frame: the charas this client steps, the clock and the monster timetable, the chase music and the
// phone's vibration, the camera, the map's duties and the boss stage's goal; the HUD's long tap and the developer
// hooks.
public sealed partial class MainController
{
    /// <summary>The camera controller of the child "MainCamera".</summary>
    public MainCameraController? mainCam;

    protected override void OnUpdate()
    {
        UpdateMyCharas();
        UpdateGameTime();
        AddGraskIfEnable();
        UpdateBgmVolume();
        UpdateMainCam(MyChara);
        UpdateMap(MyChara);
        UpdateCanvas();
        UpdateBossFinish();
    }

    // The once-a-second clean-up of the bots, for the controller's lifetime.
    private void StartKillAllNPCsTimer() =>
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => { if (Exists(Map)) Map!.KillAllNPCsIfNeeded(); }).AddTo(this);

    /// <summary>Steps the own chara from the pad (the pad hidden while the dead player watches) and its barrier
    /// heartbeat in the practice match, then the monsters and bots this client made. Charas of other clients follow
    /// their streams and the map.</summary>
    public void UpdateMyCharas()
    {
        if (Exists(MyChara) && Exists(Pad) && Exists(Map))
        {
            var me = MyChara!;
            var direction = Pad!.GetCurDirection();
            me.UpdateMe(direction);
            if (Map!.IsWatchMode) Pad.SceneObject.SetActiveExt(false);
            else
            {
                Pad.SceneObject.SetActiveExt(true);
                Pad.UpdateMe(direction);
            }
            UpdateBarrierHeartbeat(me);
        }
        // A removed bot stays in the list (only the map's player lists are rebuilt); stepping it would remove it and
        // tell the room again, every frame.
        foreach (var grask in Grasks) if (Exists(grask)) grask.UpdateMe();
        foreach (var npc in MyNPCs) if (Exists(npc)) npc.UpdateMe();
    }

    private void UpdateBarrierHeartbeat(PlayerChara me)
    {
        bool onBarrier = me.IsStandingOnBarrier && !me.IsDead;
        if (onBarrier && !isPlayingBarrierSE && !me.isWinner && !AssetBundleUtil.DownloadCompleted)
        {
            QAM.I.PlaySE("se_heartbeat", isLoop: true);
            isPlayingBarrierSE = true;
        }
        else if (!onBarrier && isPlayingBarrierSE)
        {
            QAM.I.StopSE();
            isPlayingBarrierSE = false;
        }
    }

    /// <summary>After the count-down the match time grows by the frame, and the HUD counts down to the next monster
    /// while one is due.</summary>
    public void UpdateGameTime()
    {
        var manager = QM.I;
        if (!Exists(MyChara) || !manager.IsCompletedCountDown) return;
        manager.GameTime += GameTime.DeltaTime;
        if (graskAddRemainTimeQueue.Count > 0 && Exists(canvas)) canvas!.UpdateTime(graskAddRemainTimeQueue.Peek() - PastTime);
    }

    /// <summary>Every client drains the timetable on one schedule (so the HUD's count stays in step on guests); only
    /// the master brings the monster. Not on the boss stage, whose monsters come at load.</summary>
    public void AddGraskIfEnable()
    {
        if (QM.I.IsBossStage || graskAddRemainTimeQueue.Count == 0) return;
        if (!TakeDueEntry(graskAddRemainTimeQueue, PastTime)) return;
        if (RoomService.IsMasterClient) AddGraskRandomly();
    }

    /// <summary>The music: the boss stage's two tracks; the normal track before the count-down, for a monster or a
    /// dead player and after the result; otherwise the chase music by the nearest monster's distance, and the phone
    /// vibrates when one is very close.</summary>
    public void UpdateBgmVolume()
    {
        var manager = QM.I;
        var audio = QAM.I;
        if (manager.IsBossStage)
        {
            audio.PlayBGM(isBossStageFinished ? "bgm_normal" : "bgm_god");
            return;
        }
        var me = MyChara;
        if (!Exists(me) || me!.Team != HumanOrGrask.Human || !manager.IsCompletedCountDown || manager.IsResultShown)
        {
            audio.ResetBGMVolumeFromSetting();
            audio.PlayBGM("bgm_normal");
            return;
        }
        if (!Exists(Map) || !Map!.IsExistsGrask || me.IsDead || me.isWinner) return;
        var model = QD.M;
        if (vibrateMinDistance < 0) vibrateMinDistance = model.GetParam("vibrate_distance", 5);
        float min = 1600;
        var cell = me.CurGrid;
        foreach (var grask in Map.Grasks)
        {
            if (grask is null) continue;
            float dx = grask.CurGrid.x - cell.x, dy = grask.CurGrid.y - cell.y;
            float d2 = dx * dx + dy * dy;
            if (d2 < min) min = d2;
        }
        float volume = CalcBGMVolume(min);
        var player = model.PlayerEntity;
        if (volume > 0)
        {
            audio.SetBgmVolume(volume * player.BgmVolume);
            audio.PlayBGMByEnemyCount(Map.Grasks.Count);
        }
        else audio.FadeIn("bgm_normal", 3);
        if (player.IsEnableVibration && !isVibrateNow && min < vibrateMinDistance * vibrateMinDistance) StartStep(Vibrate());
    }

    /// <summary>One vibration, then 1.8 seconds before the next may start.</summary>
    public IEnumerator Vibrate()
    {
        isVibrateNow = true;
        Platform.Native.Vibration.Current.Vibrate();
        yield return new WaitSeconds(1.8f);
        isVibrateNow = false;
    }

    /// <summary>The camera follows the target, or scrolls on the boss stage while it runs; it stays where the own chara
    /// died until watching starts.</summary>
    public void UpdateMainCam(PlayerChara? target)
    {
        if (!Exists(mainCam)) return;
        if (Exists(MyChara) && MyChara!.IsDead && Exists(Map) && !Map!.IsWatchMode) return;
        var manager = QM.I;
        if (!manager.IsBossStage) mainCam!.UpdateMe(target);
        else if (manager.IsCompletedCountDown && !manager.IsResultShown) mainCam!.UpdateMe();
    }

    /// <summary>The map's duties of the frame; on the boss stage after the count-down, the damage-area tint and the
    /// hands too.</summary>
    public void UpdateMap(PlayerChara? target)
    {
        if (!Exists(Map)) return;
        var map = Map!;
        map.UpdateMe();
        map.UpdateOthers(target);
        map.UpdateKilled();
        if (!QM.I.IsBossStage || !QM.I.IsCompletedCountDown) return;
        map.UpdateBossTiles(QM.I.IsResultShown);
        if (Exists(MyChara))
        {
            var cell = MyChara!.CurGrid;
            map.UpdateBossHands(new Vector2(cell.x, cell.y));
        }
    }

    /// <summary>The HUD's frame, once the count-down is over.</summary>
    public void UpdateCanvas()
    {
        if (QM.I.IsCompletedCountDown && Exists(canvas)) canvas!.UpdateMe();
    }

    /// <summary>The boss stage is won on its goal tiles.</summary>
    public void UpdateBossFinish()
    {
        if (!QM.I.IsBossStage || !Exists(Map) || !Exists(MyChara) || isBossStageFinished) return;
        var cell = MyChara!.CurGrid;
        if (!Map!.IsInBossGoal(new Vector2(cell.x, cell.y))) return;
        isBossStageFinished = true;
        ShowResultWin();
    }

    /// <summary>The HUD's pointer-down: the own chara's long tap, unless dead or already acting.</summary>
    public void OnLongTapStart()
    {
        if (Exists(MyChara) && !MyChara!.IsDead && MyChara.curState != CharaState.Action) MyChara.PlayLongTap();
    }

    /// <summary>The HUD's pointer-up: the long-tap bar stops.</summary>
    public void OnLongTapEnd()
    {
        if (Exists(canvas)) canvas!.OnCompleteWalkOneTile();
    }

    /// <summary>Developer hook: the next monster of this stage's timetable rows (kind 1 with fewer than two rows).</summary>
    public void OnTapAddGrask()
    {
        var model = QD.M;
        if (!model.IsMasterCash) return;
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        var rows = model.GraskAppearList?.FindAll(r => r.StageId == _mapId && QXUtil.IsUnlock(r, now)) ?? [];
        int kind = rows.Count >= 2 ? rows[(Map?.Grasks.Count ?? 0) % rows.Count].GraskId : 1;
        AddGrask(model.GetGrask(kind));
    }

    /// <summary>Developer hook: the own chara dies.</summary>
    public void KillMeOnDebug()
    {
        if (Exists(MyChara)) MyChara!.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
    }

    /// <summary>Developer hook: every other human dies; on the boss stage the stage is won.</summary>
    public void SurviveMeOnDebug()
    {
        if (!Exists(Map)) return;
        foreach (var human in Map!.Humans.ToArray())
            if (human is not null && !(Exists(MyChara) && MyChara!.IsSameChara(human))) human.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        if (!QM.I.IsBossStage) return;
        isBossStageFinished = true;
        ShowResultWin();
    }

    /// <summary>Developer hook; does nothing.</summary>
    public void AddLogDebug(string text)
    {
    }

    partial void ShakeCamera()
    {
        if (Exists(mainCam) && mainCam!.rectTransform is { } t) t.TweenShakePosition(1, new Vector3(0.7f, 0, 0), 10, 90, false, true);
    }
}
