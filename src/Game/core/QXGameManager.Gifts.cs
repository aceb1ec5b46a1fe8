using Engine.Core;

namespace Game;

// Rewards granted again, silently, at every boot: whatever the player earned (level skins, finished-season rewards,
// drawn skins, the words of owned skins) is put back should a record have been lost. A grant never duplicates a
// skin and shows nothing.
public sealed partial class QXGameManager
{
    /// <summary>The level skins, the rewards of finished seasons, the skins of the draw history and the words of the
    /// owned skins, in that order.</summary>
    public void GiveSilentGifts()
    {
        GiveSilentGiftLevel();
        GiveSilentGiftEvent();
        GiveSilentGiftSkinsfromHistory();
        GiveSilentGiftWordsfromSkins();
    }

    /// <summary>Every skin reward of the levels up to the player's own; the player data is saved after each one.</summary>
    public void GiveSilentGiftLevel()
    {
        var model = QD.M;
        if (model.PlayerLevelList is not { } levels) return;
        var reached = model.GetPlayerLevel(model.PlayerEntity.Exp);
        foreach (var level in levels.ToArray())
        {
            if (level.Exp > reached.Exp || level.RewardType != RewardType.Skin) continue;
            GrantSkin(level.RewardParam);
            model.SavePlayerData();
        }
    }

    /// <summary>The skin rewards of every season that has ended and in which the player was ranked with a score;
    /// nothing is saved here.</summary>
    public void GiveSilentGiftEvent()
    {
        var model = QD.M;
        if (model.EventList is not { Count: > 0 } events) return;
        if (SVC.Event is not { } eventService)
        {
            Log.Warn("Silent gifts: no event service is open, so the rewards of finished seasons are not checked.");
            return;
        }
        foreach (var e in events.ToArray())
        {
            var record = model.GetPlayerEvent(e.Id);
            if (record.EventId < 2 || record.Rank < 1 || record.Score < 1) continue;
            if (!QXTimeUtil.IsPassed(model.GetEvent(record.EventId).EndDate)) continue;
            var reward = eventService.GetEventReward(record.EventId, GetRankTitle(record.EventId));
            if (reward is null || reward.Id < 1 || reward.Type1 == RewardType.None) continue;
            if (reward.Type1 == RewardType.Skin) GrantSkin(reward.Param1);
            if (reward.Type2 == RewardType.Skin) GrantSkin(reward.Param2);
        }
    }

    /// <summary>The skins of the draw history, from its start up to the first entry that is not a skin.</summary>
    public void GiveSilentGiftSkinsfromHistory()
    {
        if (QD.M.PlayerGachaHistoryList is not { } history) return;
        foreach (var entry in history.ToArray())
        {
            if (entry.ItemType != GachaService.ItemType.Skin) break;
            GrantSkin(entry.ItemParam);
        }
    }

    /// <summary>Opens the emotion word of every owned skin that has one (no save).</summary>
    public void GiveSilentGiftWordsfromSkins()
    {
        var model = QD.M;
        if (model.PlayerSkinList is not { } owned || SVC.Skin is not { } skins) return;
        foreach (var record in owned.ToArray())
        {
            if (skins.GetSkin(record.SkinId) is not { EmotionWordId: >= 1 } skin) continue;
            if (model.EmotionWordList?.Find(w => w.Id == skin.EmotionWordId) is null) continue;
            var word = model.GetPlayerWord(skin.EmotionWordId);
            word.IsOpen = true;
            model.SetPlayerWord(word, false);
        }
    }

    /// <summary>Grants the skin that carries each of the player's emotion words. Not part of the boot's gifts.</summary>
    public void GiveSilentGiftSkinsfromWords()
    {
        var model = QD.M;
        if (model.PlayerWordList is not { } words || SVC.Skin is not { } skins) return;
        foreach (var record in words.ToArray())
        {
            if (model.EmotionWordList?.Find(w => w.Id == record.WordId) is null) continue;
            if (skins.GetSkinByWordId(record.WordId) is { } skin) GrantSkin(skin.Id);
        }
    }

    private static void GrantSkin(int skinId)
    {
        if (SVC.Skin is { } skins) skins.AddPlayerSkin(skins.CreateNewPlayerSkin(skinId));
    }
}
