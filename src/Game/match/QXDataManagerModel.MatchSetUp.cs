using Engine.Core;

namespace Game;

// The match set-up draws of the model: the boss map, the monster of a timetable slot, a bot name, the result row,
// the match-wide costume set and its skins, the boss hands' behaviour and the boss chest. Every query answers a
// usable row: a missing list, an empty candidate set or a draw without weight falls back to a stated default.
public sealed partial class QXDataManagerModel
{
    /// <summary>Names longer than this are cut, in the master row itself, so later matches see the cut name too.</summary>
    public const int NPCNameMaxLength = 8;

    /// <summary>A uniformly drawn boss map among the offered ones; with none, a new boss row for map 2.</summary>
    public MapEntity GenerateBossMap()
    {
        var candidates = new List<MapEntity>();
        if (MapList is { } maps)
            foreach (var map in maps)
                if (map.IsBoss && IsMapOffered(map)) candidates.Add(map);
        return candidates.Count > 0 ? candidates[Rand.Range(0, candidates.Count)] : new MapEntity { IsBoss = true, MapId = 2 };
    }

    /// <summary>Active now and offered to this app version: its last version is this one or one not yet reached;
    /// an empty last version withdraws the map.</summary>
    public static bool IsMapOffered(MapEntity map)
    {
        if (!QXUtil.IsUnlock(map)) return false;
        // An empty last version counts as reached by every version.
        var last = map.LastVersion;
        return last == App.Version || !QXUtil.IsUnlockTargetAppVer(last, App.Version);
    }

    /// <summary>
    /// The monster of the <paramref name="order"/>-th appearance of a match: the slot repeats every three (the 4th
    /// uses the 1st's rows), the rows of any stage (0 or below) or of <paramref name="stageId"/> for that slot and set
    /// that are active now each add <see cref="GraskAppearEntity.Number"/> copies of their monster to the pool, and
    /// one copy is drawn. Without the lists or with an empty pool, a new default monster (id 1).
    /// </summary>
    public GraskEntity GetGrask(int stageId, int order, int skinChangeId)
    {
        if (GraskAppearList is not { } appears || GraskList is null) return new GraskEntity();
        int slot = (((order - 1) % 3) + 3) % 3 + 1;
        var pool = new List<GraskEntity>();
        foreach (var row in appears)
        {
            if (row.StageId > 0 && row.StageId != stageId) continue;
            if (row.Appear != slot || row.SkinChangeId != skinChangeId || !QXUtil.IsUnlock(row)) continue;
            if (row.Number <= 0) continue;
            var grask = GetGrask(row.GraskId);
            for (int i = 0; i < row.Number; i++) pool.Add(grask);
        }
        return pool.Count > 0 ? pool[Rand.Range(0, pool.Count)] : new GraskEntity();
    }

    /// <summary>A uniformly drawn bot-name row, its name cut to <see cref="NPCNameMaxLength"/> characters (text
    /// elements, so a surrogate pair or an emoji sequence stays whole) in the row itself; with no list, a new row with
    /// the default name.</summary>
    public NPCEntity GetNPCName()
    {
        if (NPCList is not { Count: > 0 } names) return new NPCEntity();
        var row = names[Rand.Range(0, names.Count)];
        if (row.Name is { Length: > NPCNameMaxLength } name) row.Name = QXUtil.CutTextElements(name, NPCNameMaxLength);
        return row;
    }

    /// <summary>True when an official row active now has that player id and is marked as a bot account.</summary>
    public bool IsBotOnly(string? playerId)
    {
        if (OfficialList is not { } rows) return false;
        foreach (var row in rows)
            if (row.IsBotOnly && string.Equals(row.PlayerId, playerId, StringComparison.Ordinal) && QXUtil.IsUnlock(row)) return true;
        return false;
    }

    /// <summary>The "battle_result" row of that rank, the master object itself (the settlement writes the match's
    /// figures into it); otherwise a new empty row.</summary>
    public BattleResultEntity GetResult(int rank) => BattleResultList?.Find(r => r.Id == rank) ?? new BattleResultEntity();

    /// <summary>The costume set with that id (no date test); else set 1; else a new empty set.</summary>
    public SkinChangeEntity GetSkinChangeEntity(int id) =>
        SkinChangeList?.Find(r => r.Id == id) ?? SkinChangeList?.Find(r => r.Id == 1) ?? new SkinChangeEntity();

    /// <summary>A weighted draw among the costume sets active now; when it finds nothing, set 1, else a new empty set.</summary>
    public SkinChangeEntity GenerateSkinChange()
    {
        var drawn = DrawByLot(SkinChangeList, r => QXUtil.IsUnlock(r), r => r.Id, r => r.Lot);
        return drawn ?? SkinChangeList?.Find(r => r.Id == 1) ?? new SkinChangeEntity();
    }

    /// <summary>A weighted draw among the skins of that set (no date test); nothing found gives a new empty row
    /// (skin 0). Each character draws its own.</summary>
    public SkinChangeDetailEntity GenerateSkinChangeDetailBySkinChangeId(int skinChangeId) =>
        DrawByLot(SkinChangeDetailList, r => r.SkinChangeId == skinChangeId, r => r.Id, r => r.Lot) ?? new SkinChangeDetailEntity();

    /// <summary>A weighted draw among the boss-hand rows active now of that phase; nothing found gives a new row with
    /// the default speeds.</summary>
    public BossStageEntity GenerateBossStage(bool isLastSupurt) =>
        DrawByLot(BossStageList, r => r.IsLastSpurt == isLastSupurt && QXUtil.IsUnlock(r), r => r.Id, r => r.Lot) ?? new BossStageEntity();

    /// <summary>One reward of the boss chest, drawn uniformly from <see cref="GenerateBossRewardList"/>.</summary>
    public BossRewardEntity GetBossReward(bool isRareOnly)
    {
        var list = GenerateBossRewardList(isRareOnly);
        return list[Rand.Range(0, list.Count)];
    }

    /// <summary>True when a rare skin reward active now names a skin the player does not own yet.</summary>
    public bool IsExistsUngottenSkinBossReward()
    {
        if (BossRewardList is not { } rows || SVC.Skin is not { } skins) return false;
        foreach (var row in rows)
            if (row.IsRare && row.RewardType == RewardType.Skin && QXUtil.IsUnlock(row) && skins.IsNewSkin(row.RewardValue)) return true;
        return false;
    }

    /// <summary>
    /// The weighted draw of the match rows: every candidate's id stands as many times as its weight, in row order;
    /// a uniform index picks an id, and the first candidate with that id is the answer. Rows sharing an id share
    /// their weight, the first of them answering. Null when no candidate has weight.
    /// </summary>
    internal static T? DrawByLot<T>(IReadOnlyList<T>? rows, Func<T, bool> isCandidate, Func<T, int> id, Func<T, int> lot) where T : class
    {
        if (rows is null) return null;
        var ids = new List<int>();
        foreach (var row in rows)
        {
            if (!isCandidate(row)) continue;
            for (int i = 0, n = lot(row); i < n; i++) ids.Add(id(row));
        }
        if (ids.Count == 0) return null;
        int picked = ids[Rand.Range(0, ids.Count)];
        foreach (var row in rows)
            if (isCandidate(row) && id(row) == picked) return row;
        return null;
    }
}
