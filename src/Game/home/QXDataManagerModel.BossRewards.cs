using Engine.Core;

namespace Game;

// The reward draws of the boss stage's treasure chest.
public sealed partial class QXDataManagerModel
{
    /// <summary>Two normal draws then one rare draw, or the rare draw alone; the draws are independent, so a row may
    /// stand twice.</summary>
    public List<BossRewardEntity> GenerateBossRewardList(bool isRareOnly)
    {
        var list = new List<BossRewardEntity>(3);
        if (!isRareOnly)
        {
            list.Add(GenerateBossReward(false));
            list.Add(GenerateBossReward(false));
        }
        list.Add(GenerateBossReward(true));
        return list;
    }

    /// <summary>
    /// One weighted draw from the unlocked rows of that pool, skins the player owns left out. A rare pool with
    /// nothing left to draw gives a random three-star boss skin that no rare row names; a normal one gives an empty
    /// reward (type None).
    /// </summary>
    public BossRewardEntity GenerateBossReward(bool isRare)
    {
        var pool = new List<BossRewardEntity>();
        if (BossRewardList is { } rows)
            foreach (var row in rows)
                if (row.IsRare == isRare && QXUtil.IsUnlock(row)) pool.Add(row);
        var skins = SVC.Skin;
        var ids = new List<int>();
        foreach (var row in pool)
        {
            if (row.RewardType == RewardType.Skin && skins is not null && !skins.IsNewSkin(row.RewardValue)) continue;
            for (int i = 0; i < row.Lot; i++) ids.Add(row.Id);
        }
        if (isRare && ids.Count == 0)
        {
            var ignores = pool.FindAll(r => r.RewardType == RewardType.Skin);
            return new BossRewardEntity(RewardType.Skin, GenerateRandomThreeStarSkin(ignores).Id);
        }
        if (ids.Count == 0) return new BossRewardEntity(RewardType.None, 0);
        int picked = ids[Rand.Range(0, ids.Count)];
        return pool.Find(r => r.Id == picked)!;
    }

    /// <summary>A uniformly drawn unlocked boss-reward skin of three stars or more that no row of
    /// <paramref name="ignores"/> names; a new empty skin (id 0) when there is none. Ownership is not tested.</summary>
    public SkinEntity GenerateRandomThreeStarSkin(List<BossRewardEntity> ignores)
    {
        var candidates = new List<SkinEntity>();
        if (SkinList is { } skins)
            foreach (var skin in skins)
                if (skin.Rarity >= 3 && skin.IsBossReward && QXUtil.IsUnlock(skin) && !ignores.Exists(r => r.RewardValue == skin.Id))
                    candidates.Add(skin);
        return candidates.Count > 0 ? candidates[Rand.Range(0, candidates.Count)] : new SkinEntity();
    }
}
