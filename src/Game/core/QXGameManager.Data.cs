using System.Collections;
using Engine.Rx;
using R3;

namespace Game;

// The boot of the data layer and the data initialisation: the first-frame routine that copies the key file, opens
// the player database and loads the player record, and Init, which fills the model once the master data is stored.
public sealed partial class QXGameManager
{
    private IDisposable? _playTimeTimer;

    /// <summary>
    /// Started by the first-frame step: one frame later, copies the key file and waits for it, then opens the
    /// player database and loads the player record. When that fails the boot goes no further (the data manager has
    /// shown its alert), unless the player chose a new save over one that cannot be opened: then it tries again. Then the master-data download starts (server time, version file, game file when due),
    /// which ends in the data initialisation, and the cross-promotion campaigns are fetched.
    /// </summary>
    public IEnumerator InitGameSettings()
    {
        yield return null;
        var data = QD.I;
        yield return data.StartStep(data.CopyDataFile());
        while (!data.InitPlayerDAO())
        {
            // A save that cannot be opened waits on the player's answer: a new save tries again, Close quits.
            if (!data.OffersNewSave) yield break;
            yield return new Engine.Steps.WaitWhile(() => data.OffersNewSave);
        }
        data.GetMasterDataAsync();
        QBM.I.LoadInfo();
        IsAssetBundleMode = true;
    }

    /// <summary>
    /// Fills the model once the master data is in the database: the player tables (each list emptied first, so it
    /// holds exactly its table's rows, also after a data migration), then every master list and the dictionaries;
    /// then the first out-of-game screen (a login bonus due now), the silent gifts, the migration record, the
    /// volumes, the play-time counter, the player-id event, the time
    /// scale, the ball-gacha term and, last, the ads' boot.
    /// Nothing happens while the master data is already in memory.
    /// </summary>
    public void Init()
    {
        var model = QD.M;
        if (model.IsMasterCash) return;
        var data = QD.I;

        // Two dozen player tables and every master table are read here: on one connection, since each open of its
        // own keys the database anew and together they cost a long frame on the way to the title.
        AbstractDAO.ReadOnOneConnection(data.Context, () =>
        {
            var migration = model.PlayerDataMigrationEntity;
            data.GetEntityData("1", ref migration, PlayerDataMigrationEntity.TableName);
            model.PlayerDataMigrationEntity = migration;
            model.PlayerGachaHistoryList = Reload(data, model.PlayerGachaHistoryList);
            model.PlayerGraskList = Reload(data, model.PlayerGraskList);
            model.PlayerEventList = Reload(data, model.PlayerEventList);
            model.PlayerSkinList = Reload(data, model.PlayerSkinList);
            model.PlayerWordList = Reload(data, model.PlayerWordList);
            model.PlayerCompensationList = Reload(data, model.PlayerCompensationList);
            model.PlayerPurchaseReceiptList = Reload(data, model.PlayerPurchaseReceiptList);
            model.PlayerLimitedGachaCountList = Reload(data, model.PlayerLimitedGachaCountList);
            model.PlayerLoginBonusList = Reload(data, model.PlayerLoginBonusList);
            model.PlayerChallengeList = Reload(data, model.PlayerChallengeList);
            var analytics = model.PlayerAnalyticsEntity;
            data.GetEntityData("1", ref analytics, PlayerAnalyticsEntity.TableName);
            model.PlayerAnalyticsEntity = analytics;
            model.PlayerAnalyticsMapList = Reload(data, model.PlayerAnalyticsMapList);
            model.PlayerSpecialChanceList = Reload(data, model.PlayerSpecialChanceList);
            // The lists now hold the received save's rows: saving them is safe again.
            model.IsAwaitingMigrationReload = false;

            CacheMasterData();
        });
        OutgameLoadType = model.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome);
        GiveSilentGifts();

        if (IsDataMigrate && model.PlayerDataMigrationEntity is { } record) record.Uuid = QXUtil.GenerateUUIDv4();
        model.SavePlayerDataMigrationEntity();
        QAM.I.SetSEVolume(model.PlayerEntity.SeVolume);
        QAM.I.SetBgmVolume(model.PlayerEntity.BgmVolume);
        IsDataMigrate = false;
        StartPlayTime();
        SendLogPlayerIdOnce();
        Engine.Time.GameTime.TimeScale = TimeScale;
        SVC.Ball?.InitGachaTermIfNeed();
        SVC.Ad?.LoadAdOnBoot();
    }

    /// <summary>Reads every master table into a new list of the model, in the caching order, and rebuilds the word,
    /// localised-word and parameter dictionaries right after the parameter table (parameter rows of priority 1 or
    /// more stay out of the dictionary; the priority rule reads them from the list).</summary>
    public void CacheMasterData()
    {
        var model = QD.M;
        var data = QD.I;
        foreach (var table in QXDataManagerModel.MasterTables)
        {
            table.Load(model, data.GetBaseDAO(table.TableName).GetAllData());
            if (table.TableName != ParameterEntity.TableName) continue;
            model.ReloadWords();
            model.ReloadLocalizeWords();
            model.BuildParamsWithoutPriority();
        }
    }

    /// <summary>The master lists again, then every dictionary; the parameter dictionary then holds every row,
    /// priority rows included. After a language change or an in-play master update.</summary>
    public void ReloadMasterToMemory()
    {
        AbstractDAO.ReadOnOneConnection(QD.I.Context, CacheMasterData);
        var model = QD.M;
        model.ReloadWords();
        model.ReloadLocalizeWords();
        model.ReloadParams();
    }

    /// <summary>Resets today's play time on a new day and counts it up once a second for as long as the manager
    /// lives; the counter is written with the next save of the player record. A second start (after a data
    /// migration) replaces the running counter instead of adding another.</summary>
    public void StartPlayTime()
    {
        var player = QD.M.PlayerEntity;
        int today = QXTimeUtil.GetNowDay();
        if (today != player.LastLoginDay)
        {
            player.TodayPlayTime = 0;
            player.LastLoginDay = today;
        }
        _playTimeTimer?.Dispose();
        _playTimeTimer = Observable.Interval(TimeSpan.FromSeconds(1))
            .Subscribe(_ => QD.M.PlayerEntity.TodayPlayTime++)
            .AddTo(this);
    }

    private static List<T> Reload<T>(QXDataManager data, List<T>? list) where T : QXEntityMaster, IStoredRow<T>
    {
        list ??= [];
        list.Clear();
        data.GetAllEntityDataList(list, T.TableName);
        return list;
    }
}
