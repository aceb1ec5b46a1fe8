using Engine.Core;

namespace Game;

// The player-state store: keyed lookups that always give a record (the stored one, or a new one that is in no list
// until it is stored), store operations that put a changed record back, and the saves that write a list or a single
// row through the data manager's player access objects. No save deletes a row: a list that shrank leaves its old
// rows beyond its length in the table.
public sealed partial class QXDataManagerModel
{
    private QXDataManager? _dataManager;

    /// <summary>The data manager on the model's own object; null for a model that stands alone.</summary>
    private QXDataManager? DataManager
    {
        get
        {
            if (Exists(_dataManager)) return _dataManager;
            try
            {
                _dataManager = GetComponent<QXDataManager>();
            }
            catch (InvalidOperationException)
            {
                // A model made outside a scene object has no data manager beside it.
                _dataManager = null;
            }
            return _dataManager;
        }
    }

    // ---- saves ----

    /// <summary>True from the hand-over of a received migration until the initialisation reloads the lists: the
    /// lists still hold the old device's rows, and since no save deletes a row, saving them would mix them into the
    /// received save. Player-data and list saves do nothing meanwhile.</summary>
    public bool IsAwaitingMigrationReload { get; set; }

    /// <summary>
    /// The whole save except the migration row, the analytics row and the analytics map, in one database
    /// transaction: either every list of the save is written or none is. False only when the database refused a
    /// write, which rolls back all: memory is then read back from the database, so it holds what the database holds
    /// (nothing granted that is not stored, nothing spent that is), and the player is told the save failed. Before
    /// the player access objects are set up, or while a migration awaits its reload, nothing is written and memory
    /// keeps what it holds (true).
    /// </summary>
    public bool SavePlayerData() => SavePlayerData(tellPlayer: true);

    /// <summary>As <see cref="SavePlayerData()"/>; without <paramref name="tellPlayer"/> a refused save shows no
    /// alert, for a caller that tells the player in words of its own.</summary>
    internal bool SavePlayerData(bool tellPlayer) => Save(tellPlayer) != SaveOutcome.Refused;

    private enum SaveOutcome { NotOpen, Written, Refused }

    private SaveOutcome Save(bool tellPlayer)
    {
        var d = DataManager;
        if (d is null || !d.IsPlayerDAOInitialized() || IsAwaitingMigrationReload) return SaveOutcome.NotOpen;
        if (AbstractDAO.RunInOneTransaction(d.Context, WritePlayerData)) return SaveOutcome.Written;
        // Inside a larger transaction the outermost save rolls memory back once everything has been undone.
        if (d.Context.IsInTransaction) return SaveOutcome.Refused;
        Log.Error("Player save refused: nothing of it was written; memory is read back from the database.");
        ReloadPlayerData(d);
        if (tellPlayer) d.Context.Post(() => d.Context.ShowAlert(SaveFailedTitle(), SaveFailedBody(), null));
        return SaveOutcome.Refused;
    }

    /// <summary>Every write of the player save, each list after the record; false as soon as one is refused (the
    /// rest would be rolled back with it).</summary>
    private bool WritePlayerData()
    {
        var d = DataManager!;
        return d.PlayerDAO!.UpdateDataByEntity(1, PlayerEntity) == 0
            && d.PlayerGachaHistoryDAO!.UpdateDataByEntityList(PlayerGachaHistoryList)
            && d.PlayerCompensationDAO!.UpdateDataByEntityList(PlayerCompensationList)
            && d.PlayerLimitedGachaCountDAO!.UpdateDataByEntityList(PlayerLimitedGachaCountList)
            && SavePlayerEventList()
            && SavePlayerGraskList()
            && SavePlayerWordList()
            && SavePlayerLoginBonusList()
            && SavePlayerSkinList()
            && SavePlayerChallengeList()
            && SavePlayerPurchaseReceiptEntityList()
            && SavePrayerInfoNewsEntityList()
            && SaveSpecialChanceList();
    }

    public void SavePlayerEntity() => DataManager?.PlayerDAO?.UpdateDataByEntity(1, PlayerEntity);

    public void SavePlayerDataMigrationEntity() => DataManager?.PlayerDataMigrationDAO?.UpdateDataByEntity(1, PlayerDataMigrationEntity);

    public void SavePlayerAnalyticsEntity() => DataManager?.PlayerAnalyticsDAO?.UpdateDataByEntity(1, PlayerAnalyticsEntity);

    public void SavePlayerAnalyticsMapEntityList()
    {
        if (!IsAwaitingMigrationReload) DataManager?.PlayerAnalyticsMapDAO?.UpdateDataByEntityList(PlayerAnalyticsMapList);
    }

    /// <summary>Writes the purchase journal; false when it was not written (no access object yet, a migration
    /// awaiting its reload, or a failed write).</summary>
    public bool SavePlayerPurchaseReceiptEntityList() =>
        !IsAwaitingMigrationReload && DataManager?.PlayerPurchaseReceiptDAO is { } dao && dao.UpdateDataByEntityList(PlayerPurchaseReceiptList);

    /// <summary>The paid draw's save, which tells the player in its own words: <see cref="SavePlayerData()"/>
    /// (one transaction, memory read back on a refusal) without the save alert. True only when the save was
    /// committed: a journal row may be finished only by a save that is on disk.</summary>
    public bool SavePlayerDataInOneTransaction() => Save(tellPlayer: false) == SaveOutcome.Written;

    public bool SavePlayerEventList() => SaveRenumbered(DataManager?.PlayerEventDAO, PlayerEventList, static (e, id) => e.Id = id);

    public bool SavePlayerGraskList() => SaveRenumbered(DataManager?.PlayerGraskDAO, PlayerGraskList, static (e, id) => e.Id = id);

    public bool SavePlayerWordList() => SaveRenumbered(DataManager?.PlayerWordDAO, PlayerWordList, static (e, id) => e.Id = id);

    public bool SavePlayerLoginBonusList() => SaveRenumbered(DataManager?.PlayerLoginBonusDAO, PlayerLoginBonusList, static (e, id) => e.Id = id);

    public bool SavePlayerSkinList() => SaveRenumbered(DataManager?.PlayerSkinDAO, PlayerSkinList, static (e, id) => e.Id = id);

    public bool SavePlayerChallengeList() => SaveRenumbered(DataManager?.PlayerChallengeDAO, PlayerChallengeList, static (e, id) => e.Id = id);

    public bool SavePrayerInfoNewsEntityList() => SaveRenumbered(DataManager?.PrayerInfoNewsDAO, PrayerInfoNewsList, static (e, id) => e.Id = id);

    public bool SaveSpecialChanceList() => SaveRenumbered(DataManager?.PlayerSpecialChanceEntityDAO, PlayerSpecialChanceList, static (e, id) => e.Id = id);

    public bool SavePlayerCompensation() => SaveRenumbered(DataManager?.PlayerCompensationDAO, PlayerCompensationList, static (e, id) => e.Id = id);

    /// <summary>Renumbers and writes the list; false when it was not written (no access object, a migration awaiting
    /// its reload, or a refused write).</summary>
    private bool SaveRenumbered<T>(PlayerDAO? dao, List<T>? list, Action<T, int> setId) where T : QXEntityMaster, IStoredRow<T>
    {
        if (dao is null || IsAwaitingMigrationReload) return false;
        Renumber(list, setId);
        return dao.UpdateDataByEntityList(list);
    }

    /// <summary>Record i of the list (from 0) gets id i + 1.</summary>
    private static void Renumber<T>(List<T>? list, Action<T, int> setId)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) setId(list[i], i + 1);
    }

    // ---- lookups and stores ----

    public PlayerGraskEntity GetPlayerGrask(int graskId) =>
        PlayerGraskList?.Find(e => e.GraskId == graskId) ?? new PlayerGraskEntity(graskId);

    /// <summary>Every stored record with the same monster id is replaced by <paramref name="grask"/> (none: it is
    /// appended); then the ids are renumbered 1..n.</summary>
    public void SetPlayerGrask(PlayerGraskEntity grask, bool isSave)
    {
        var list = PlayerGraskList;
        if (list is null) return;
        ReplaceAllOrAppend(list, grask, e => e.GraskId == grask.GraskId);
        Renumber(list, static (e, id) => e.Id = id);
        if (isSave) SavePlayerData();
    }

    public PlayerWordEntity GetPlayerWord(int wordId) =>
        PlayerWordList?.Find(e => e.WordId == wordId) ?? new PlayerWordEntity(wordId);

    public void SetPlayerWord(PlayerWordEntity word, bool isSave)
    {
        var list = PlayerWordList;
        if (list is null) return;
        ReplaceFirstOrAppend(list, word, e => e.WordId == word.WordId);
        Renumber(list, static (e, id) => e.Id = id);
        if (isSave) SavePlayerData();
    }

    public PlayerCompensationEntity GetPlayerCompensation(int compId) =>
        (PlayerCompensationList is { Count: > 0 } list ? list.Find(e => e.CompensationId == compId) : null)
        ?? new PlayerCompensationEntity(compId);

    /// <summary>As <see cref="SetPlayerGrask"/>, keyed by compensation id; <paramref name="isSave"/> saves that list only.</summary>
    public void SetPlayerCompensation(PlayerCompensationEntity comp, bool isSave)
    {
        var list = PlayerCompensationList;
        if (list is null) return;
        ReplaceAllOrAppend(list, comp, e => e.CompensationId == comp.CompensationId);
        Renumber(list, static (e, id) => e.Id = id);
        if (isSave) SavePlayerCompensation();
    }

    /// <summary>The record of an event; an id of 0 or less stands for the event running now (0 when none runs).</summary>
    public PlayerEventEntity GetPlayerEvent(int eventId) =>
        FindPlayerEvent(ref eventId) ?? new PlayerEventEntity(eventId);

    /// <summary>The rank in the record of an event (ids as in <see cref="GetPlayerEvent"/>); −1, a new record's rank,
    /// when there is none. Allocates nothing: the own chara reads it every frame until it wears an aura.</summary>
    public int GetPlayerEventRank(int eventId) => FindPlayerEvent(ref eventId)?.Rank ?? -1;

    // The stored record of the event, or null; eventId becomes the id a new record would carry.
    private PlayerEventEntity? FindPlayerEvent(ref int eventId)
    {
        var list = PlayerEventList;
        if (list is null) return null;
        if (eventId <= 0) eventId = QXSingletonSceneUnit<EventService>.Instance?.GetNowEventId() ?? 0;
        foreach (var e in list)
            if (e.EventId == eventId) return e;
        return null;
    }

    /// <summary>Replaces the first record of the event (none: appends); renumbers; never saves.</summary>
    public void SetPlayerEvent(PlayerEventEntity e)
    {
        var list = PlayerEventList;
        if (list is null) return;
        ReplaceFirstOrAppend(list, e, r => r.EventId == e.EventId);
        Renumber(list, static (r, id) => r.Id = id);
    }

    /// <summary>The last record of that login bonus.</summary>
    public PlayerLoginBonusEntity GetPlayerLoginBonus(int loginBonusId) =>
        PlayerLoginBonusList?.FindLast(e => e.LoginBonusId == loginBonusId) ?? new PlayerLoginBonusEntity(loginBonusId);

    /// <summary>Replaces the first record of that login bonus, or appends; no renumbering, never saves.</summary>
    public void SetPlayerLoginBonus(PlayerLoginBonusEntity entity)
    {
        if (PlayerLoginBonusList is { } list) ReplaceFirstOrAppend(list, entity, e => e.LoginBonusId == entity.LoginBonusId);
    }

    public PlayerChallengeEntity GetPlayerChallenge(int challengeDetailId) =>
        PlayerChallengeList?.Find(e => e.ChallengeDetailId == challengeDetailId) ?? new PlayerChallengeEntity(challengeDetailId);

    public void SetPlayerChallenge(PlayerChallengeEntity e)
    {
        if (PlayerChallengeList is { } list) ReplaceFirstOrAppend(list, e, r => r.ChallengeDetailId == e.ChallengeDetailId);
    }

    /// <summary>The read mark of an info-news entry. The marks load with the master lists; before that a new mark.</summary>
    public PrayerInfoNewsEntity GetPrayerInfoNews(int ListId) =>
        PrayerInfoNewsList?.Find(e => e.ListId == ListId) ?? new PrayerInfoNewsEntity(ListId);

    public void SetPrayerInfoNews(PrayerInfoNewsEntity e)
    {
        if (PrayerInfoNewsList is { } list) ReplaceFirstOrAppend(list, e, r => r.ListId == e.ListId);
    }

    /// <summary>Whether the info-news entry has a read mark.</summary>
    public bool IsAlreadyReadInfoNews(int listid) => PrayerInfoNewsList?.Exists(e => e.ListId == listid) ?? false;

    // ---- queries ----

    /// <summary>A new list of the stored monster records that are open, in list order.</summary>
    public List<PlayerGraskEntity> GetUnlockedPlayerGraskList() => PlayerGraskList?.FindAll(e => e.IsOpen) ?? [];

    /// <summary>The selected emotion words (place above 0), by place.</summary>
    public PlayerWordEntity[] GetSelectedPlayerWords() =>
        PlayerWordList is { } list ? [.. list.Where(w => w.SelectedIndex > 0).OrderBy(w => w.SelectedIndex)] : [];

    /// <summary>
    /// Makes <paramref name="word"/> the first of the up to four selected words: every other selected word moves one
    /// place down and the one that would reach place 5 is unselected; nothing is saved. A closed word, or no word
    /// list, changes nothing.
    /// </summary>
    public void SetPlayerWordSelected(PlayerWordEntity word)
    {
        var list = PlayerWordList;
        if (list is null || !word.IsOpen) return;
        foreach (var other in list.ToArray())
        {
            if (other.WordId == word.WordId) continue;
            if (other.SelectedIndex > 0)
            {
                other.SelectedIndex++;
                if (other.SelectedIndex >= 5) other.SelectedIndex = 0;
            }
            SetPlayerWord(other, false);
        }
        word.SelectedIndex = 1;
        SetPlayerWord(word, false);
    }

    /// <summary>A development hook that changes nothing.</summary>
    public void DropTableOnDevelopment<T>() { }

    private static void ReplaceFirstOrAppend<T>(List<T> list, T record, Predicate<T> sameKey)
    {
        int at = list.FindIndex(sameKey);
        if (at >= 0) list[at] = record;
        else list.Add(record);
    }

    private static void ReplaceAllOrAppend<T>(List<T> list, T record, Predicate<T> sameKey)
    {
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (!sameKey(list[i])) continue;
            list[i] = record;
            found = true;
        }
        if (!found) list.Add(record);
    }
}
