using System.Globalization;
using Engine.Core;
using Platform.Rooms;

namespace Game;

// The home start-up chain: eleven steps run in order every time the screen has shown, each showing its pop-up (or
// series of them) and handing over to the next when the last one closes, or at once when it has nothing to show.
// The steps' own guards (tutorial phase, read marks, received groups, intervals, settings keys, one-shot flags) keep
// a pop-up from coming back on the next visit.
public sealed partial class HomeScreen
{
    public const string IgnoreNewsKey = "ignore_news";
    public const string IgnoreGachaAppearKey = "ignore_gacha_appear";
    public const string IsShownExStageTutorialKey = "is_shown_ex_stage_tutorial";
    public const string ExStageTutorialLastShowAtKey = "ex_stage_tutorial_pop_last_show_at";

    private void AddStartUpSteps()
    {
        _startUpSteps.Add(ShowTutorialPopIfNeeded);
        _startUpSteps.Add(ShowForceInfoDetail);
        _startUpSteps.Add(ShowCompensationPopIfNeeded);
        _startUpSteps.Add(ShowNewsPopupIfNeededWithConsiderInterval);
        _startUpSteps.Add(ShowNewSkinPopIfNeeded);
        _startUpSteps.Add(ShowExStageTutorialPopIfNeeded);
        _startUpSteps.Add(ShowExStageChallengePopIfNeeded);
        _startUpSteps.Add(ShowPenaltyPopIfNeeded);
        _startUpSteps.Add(ShowFullscreenAdIfNeeded);
        _startUpSteps.Add(CommonNativePlugin.ShowReviewPopupIfNeeded);
        _startUpSteps.Add(ShowSpecialChancePopupIfNeeded);
    }

    /// <summary>The first-run tutorial until the player has closed it once; closing it stores the finished phase.</summary>
    public void ShowTutorialPopIfNeeded(Action next)
    {
        var phase = SVC.Tutorial?.MainPhase ?? (MainTutorialPhase)QD.M.PlayerEntity.MainTutorialPhase;
        if ((int)phase > (int)MainTutorialPhase.AcceptingPolicy || PM.I.OpenPop<PopupTutorial>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return;
        }
        popup.IsAlwaysShowButton = false;
        popup.NoEvent += () =>
        {
            QD.M.PlayerEntity.MainTutorialPhase = (int)MainTutorialPhase.Finish;
            QD.M.SavePlayerEntity();
            QXUtil.SafeCall(next);
        };
    }

    /// <summary>The unread forced information rows, from the last in list order to the first, each marked read as it
    /// opens; a row whose end has passed is no longer forced.</summary>
    public void ShowForceInfoDetail(Action next)
    {
        var model = QD.M;
        var rows = model.InfoNewsList;
        if (!model.IsUnlock("new_info") || rows is null)
        {
            QXUtil.SafeCall(next);
            return;
        }
        bool IsCandidate(InfoNewsEntity row)
        {
            if (!QXUtil.IsUnlockStartDateOnly(row)) return false;
            if (QXTimeUtil.IsPassed(row.EndDate)) row.IsForce = false;
            return row.IsForce && !model.IsAlreadyReadInfoNews(row.Id);
        }
        int lastId = 0, index = -1;
        foreach (var row in rows)
        {
            if (!IsCandidate(row)) continue;
            lastId = row.Id;
            break;
        }
        for (int i = rows.Count - 1; i >= 0 && index < 0; i--)
            if (IsCandidate(rows[i])) index = i;
        if (index < 0)
        {
            QXUtil.SafeCall(next);
            return;
        }
        var shown = rows[index];
        model.SetPrayerInfoNews(model.GetPrayerInfoNews(shown.Id));
        model.SavePrayerInfoNewsEntityList();
        if (PM.I.OpenPop<PopupCommonBig>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return;
        }
        // The pop-up calls back on every click of its close button, also during its hide.
        popup.Init(index, Once(() =>
        {
            if (shown.Id == lastId) QXUtil.SafeCall(next);
            else ShowForceInfoDetail(next);
        }));
    }

    /// <summary>The compensation groups due, one after another: the apology, then for a group with gifts the gift
    /// list, whose gifts are granted once it has shown.</summary>
    public void ShowCompensationPopIfNeeded(Action next)
    {
        var comps = QD.M.GetEnableCompensations();
        // A group whose save was refused waits for the next start instead of being offered over and over now.
        if (comps.Count == 0 || _refusedCompensations.Contains(comps[0].CompensationId)
            || PM.I.OpenPop<PopupApology>(null) is not { } apology)
        {
            QXUtil.SafeCall(next);
            return;
        }
        apology.Init(comps, Once(() =>
        {
            if (!comps.Exists(c => c.Type != RewardType.None))
            {
                MarkCompensationReceived(comps[0].CompensationId, save: false);
                ShowCompensationPopIfNeeded(next);
                return;
            }
            var list = PM.I.OpenPop<PopupCompensation>(() => GrantCompensations(comps));
            if (list is null)
            {
                GrantCompensations(comps);
                ShowCompensationPopIfNeeded(next);
                return;
            }
            // An OK tapped before the list has finished showing would offer the group again before its grant: the
            // next round waits for the grant, which runs at most once per group.
            list.Init(comps, Once(() =>
            {
                GrantCompensations(comps);
                ShowCompensationPopIfNeeded(next);
            }));
        }));
    }

    /// <summary>Grants every row of the group (the list's order), marks it received, saves and redraws; a group
    /// already received grants nothing.</summary>
    private void GrantCompensations(List<CompensationEntity> comps)
    {
        var model = QD.M;
        if (comps.Count == 0 || model.GetPlayerCompensation(comps[0].CompensationId).IsReceived
            || _refusedCompensations.Contains(comps[0].CompensationId)) return;
        foreach (var row in comps) model.ReceiveReward(row.Type, row.value, false);
        MarkCompensationReceived(comps[0].CompensationId, save: false);
        // Gifts and the received mark are one save; refused, memory is back to the stored save (nothing granted).
        if (!model.SavePlayerData()) _refusedCompensations.Add(comps[0].CompensationId);
        RefreshUI();
    }

    /// <summary>Groups whose grant the database refused in this run.</summary>
    private readonly HashSet<int> _refusedCompensations = [];

    private static void MarkCompensationReceived(int compensationId, bool save)
    {
        var record = QD.M.GetPlayerCompensation(compensationId);
        record.IsReceived = true;
        QD.M.SetPlayerCompensation(record, save);
    }

    /// <summary>The news, once the interval has passed since the last showing; the time stamp is set when a news
    /// opened.</summary>
    public void ShowNewsPopupIfNeededWithConsiderInterval(Action next)
    {
        var player = QD.M.PlayerEntity;
        long now = QXTimeUtil.GetNow();
        if (QD.M.GetParam("interval_news", 3600) > (float)(now - player.LastDisplayedNewsAt))
        {
            QXUtil.SafeCall(next);
            return;
        }
        if (!ShowNewsPopIfNeeded(next, null)) return;
        player.LastDisplayedNewsAt = now;
        QD.M.SavePlayerEntity();
    }

    /// <summary>Opens the first unlocked news row not in <paramref name="list"/> (none given: the stored ignore ids)
    /// and, at its OK, the next one; whether it opened a pop-up. A row with an id of 0 or less ends the news.</summary>
    public bool ShowNewsPopIfNeeded(Action next, List<string>? list)
    {
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        list ??= [.. SplitIds(Settings.GetString(IgnoreNewsKey))];
        var shown = list;
        var row = QD.M.NewsList?.Find(r => QXUtil.IsUnlock(r, now) && !shown.Contains(Id(r.Id)));
        if (row is null || row.Id <= 0 || PM.I.OpenPop<PopupEvent>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return false;
        }
        popup.Init(row.ImageName, Once(() =>
        {
            if (!shown.Contains(Id(row.Id))) shown.Add(Id(row.Id));
            // The whole list of this run is stored, so a news passed with the toggle off is ignored too.
            if (popup.IsNeverShow) StoreSetting(IgnoreNewsKey, string.Join(",", shown));
            ShowNewsPopIfNeeded(next, shown);
        }));
        return true;
    }

    /// <summary>The new skins of the current gacha, once the interval has passed and unless the player turned them
    /// off for this gacha; OK then goes to the gacha.</summary>
    public void ShowNewSkinPopIfNeeded(Action next)
    {
        var term = SVC.Gacha?.GetCurrentGacha();
        var player = QD.M.PlayerEntity;
        long now = QXTimeUtil.GetNow();
        var ignore = SplitIds(Settings.GetString(IgnoreGachaAppearKey));
        if (term is null || term.Id <= 0 || QD.M.GetParam("interval_gacha_appeal", 3600) > (float)(now - player.LastDisplayedGachaAppealAt)
            || ignore.Contains(Id(term.Id)))
        {
            QXUtil.SafeCall(next);
            return;
        }
        var popup = PM.I.OpenPop<PopupNewSkin>(() =>
        {
            player.LastDisplayedGachaAppealAt = now;
            QD.M.SavePlayerEntity();
        });
        if (popup is null)
        {
            QXUtil.SafeCall(next);
            return;
        }
        popup.Init(term.Id);
        var close = Once(() =>
        {
            if (popup.IsNeverShow)
            {
                ignore.Add(Id(term.Id));
                StoreSetting(IgnoreGachaAppearKey, string.Join(",", ignore));
            }
            QXUtil.SafeCall(next);
        });
        popup.NoEvent += close;
        popup.OkEvent += () =>
        {
            close();
            GotoGachaScreen();
        };
    }

    /// <summary>The extra stage's tutorial while the stage is unlocked, the player has not turned it off and its
    /// interval has passed; closing it stores the never-show toggle.</summary>
    public void ShowExStageTutorialPopIfNeeded(Action next)
    {
        if (!QD.M.IsUnlock("ex_stage") || Settings.GetInt(IsShownExStageTutorialKey, 0) > 0 || !CanShowExStagePop()
            || PM.I.OpenPop<PopupExStageTutorial>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return;
        }
        popup.IsAlwaysShowButton = false;
        popup.NoEvent += () =>
        {
            StoreSetting(IsShownExStageTutorialKey, popup.IsNeverShow ? 1 : 0);
            QXUtil.SafeCall(next);
        };
    }

    /// <summary>Whether the extra stage's interval has passed since it was last offered; when it has, now is stored
    /// as the last offer. A stored value that is not a 64-bit number counts as never offered.</summary>
    public bool CanShowExStagePop()
    {
        long now = QXTimeUtil.GetNow();
        if (!long.TryParse(Settings.GetString(ExStageTutorialLastShowAtKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long last))
            last = 0;
        if (QD.M.GetParam("interval_ex_stage_tutorial_pop", 0) > (float)(now - last)) return false;
        StoreSetting(ExStageTutorialLastShowAtKey, now.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>The extra-stage challenge earned by the last match: OK checks for a master-data update behind the
    /// loading pop-up, then starts the boss stage, or, with an update due, offers the update and keeps the challenge
    /// for a later visit. Both end the chain here.</summary>
    public void ShowExStageChallengePopIfNeeded(Action next)
    {
        var manager = QM.I;
        bool able = manager.IsAbleToChallengeExStage;
        manager.IsAbleToChallengeExStage = false;
        if (!able || PM.I.OpenPop<PopupExStageChallenge>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return;
        }
        popup.NoEvent += () =>
        {
            popup.OkEvent = null;
            QXUtil.SafeCall(next);
        };
        popup.OkEvent += () =>
        {
            // The challenge is taken: a close tapped while the pop-up hides no longer goes on with the chain.
            popup.NoEvent = null;
            bool? update = null;
            bool closed = false;
            void Decide()
            {
                if (!closed || update is not { } due) return;
                if (due)
                {
                    manager.ShowMasterUpdatePop();
                    manager.IsAbleToChallengeExStage = true;
                }
                else StartBossStage();
            }
            // The loading pop-up may close before the check answers: the answer is waited for. A failed check
            // counts as no update; the master data in memory stays valid for the stage.
            QD.I.CheckMasterUpdate(newer => { update = newer; Decide(); }, () => { update = false; Decide(); });
            void Closed()
            {
                closed = true;
                Decide();
            }
            if (SVC.Ad?.ShowLoadingPopup<PopupInterstitial>(Closed) is null) Closed();
        };
    }

    private void StartBossStage()
    {
        MM?.ClearAllPhotonCBs();
        RoomService.OfflineMode = true;
        var manager = QM.I;
        manager.IsCompletedCountDown = false;
        manager.IsResultShown = false;
        manager.IsBossStage = true;
        QXSceneLoader.Load(GameScenes.Ingame);
    }

    /// <summary>The penalty for a match left before its result: its OK takes the amount off the season score (no
    /// lower bound) and sends the new score.</summary>
    public void ShowPenaltyPopIfNeeded(Action next)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        if (!player.IsReadyToPenalty)
        {
            QXUtil.SafeCall(next);
            return;
        }
        player.IsReadyToPenalty = false;
        int amount = (int)model.GetParam("leave_penalty", 30);
        if (amount <= 0 || PM.I.OpenPop<PopupPenalty>(null) is not { } popup)
        {
            model.SavePlayerEntity();
            QXUtil.SafeCall(next);
            return;
        }
        popup.Init(amount);
        popup.OkEvent += () =>
        {
            var record = model.GetPlayerEvent(0);
            record.Score -= amount;
            model.SetPlayerEvent(record);
            SVC.Event?.SendRankingScore(record.EventId, record.Score, null);
            model.SavePlayerData();
            QXUtil.SafeCall(next);
        };
    }

    /// <summary>The interstitial owed for leaving a match; the chain goes on when it closes, and also when it fails.</summary>
    public void ShowFullscreenAdIfNeeded(Action next)
    {
        var ads = SVC.Ad;
        if (ads is null || !ads.ShouldShowFullScreenAd || QD.M.GetParam("is_shown_fullscreen_in_home", 1) != 1f)
        {
            QXUtil.SafeCall(next);
            return;
        }
        ads.ShouldShowFullScreenAd = false;
        ads.ShowFullScreenAd(next, next);
    }

    /// <summary>The special chance due now: a watched video grants its reward and shows it; a failed one goes on
    /// without.</summary>
    public void ShowSpecialChancePopupIfNeeded(Action next)
    {
        var service = SVC.SpecialChance;
        if (service?.GetEnableCampaign() is not { } sc)
        {
            QXUtil.SafeCall(next);
            return;
        }
        service.AddDisplayCount(sc.Id);
        if (PM.I.OpenPop<PopupSpecialChance>(null) is not { } popup)
        {
            QXUtil.SafeCall(next);
            return;
        }
        popup.NoEvent += next;
        popup.OkEvent += () => service.ShowCampaignAd(sc, () =>
        {
            if (PM.I.OpenPop<PopupCoin>(null) is not { } coin)
            {
                RefreshUI();
                QXUtil.SafeCall(next);
                return;
            }
            coin.Init(sc.Reward, sc.RewardValue);
            coin.OkEvent += () =>
            {
                RefreshUI();
                QXUtil.SafeCall(next);
            };
        }, next);
        popup.Init(sc);
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static List<string> SplitIds(string stored) => [.. stored.Split(',', StringSplitOptions.RemoveEmptyEntries)];

    private static void StoreSetting(string key, string value)
    {
        Settings.SetString(key, value);
        Settings.Save();
    }

    private static void StoreSetting(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }

    /// <summary><paramref name="action"/>, run on the first call only.</summary>
    private static Action Once(Action action)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }
}
