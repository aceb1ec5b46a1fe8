using Engine.Core;

namespace Game;

// After a refused player save the transaction has left the database as it was before the save, while memory still
// holds what the save would have written: coins taken, skins granted, a journal row finished. Memory is read back
// from the database, so no later save can write half of an undone change beside rows that do not match it.
public sealed partial class QXDataManagerModel
{
    /// <summary>Word keys of the alert a refused save shows; the English texts serve when the words are missing.</summary>
    public const string SaveFailedTitleKey = "3803";
    public const string SaveFailedBodyKey = "3804";

    private string SaveFailedTitle() => WordOr(SaveFailedTitleKey, GlobalWord.SaveFailedTitle);

    private string SaveFailedBody() => WordOr(SaveFailedBodyKey, GlobalWord.SaveFailedWord);

    private string WordOr(string key, string fallback) => GetLocalizeWord(key) is { Length: > 0 } text ? text : fallback;

    /// <summary>
    /// Puts the player record and every list of the player save back to what the database holds. Everything is read
    /// first and applied only when every read worked, the record in place and each list's contents replaced in the
    /// same list object, so holders of the record or a list keep seeing the model's. A read that fails keeps memory
    /// as it is (logged): a list read short would be renumbered over the stored rows by the next save.
    /// </summary>
    private void ReloadPlayerData(QXDataManager d)
    {
        var tables = d.GetBaseDAO("sqlite_master").ExecuteQuery("SELECT name FROM sqlite_master WHERE type='table';");
        if (tables.Columns.Count == 0)
        {
            Log.Error("Player save rollback: the database's tables could not be listed; memory is left as it is.");
            return;
        }
        var stored = new HashSet<string>(tables.Rows.Select(r => r["name"] as string ?? ""), StringComparer.Ordinal);

        var record = d.GetBaseDAO(PlayerEntity.TableName).GetDataById("1");
        if (record.Rows.Count == 0 || ConvertToPlayerEntity(record.Rows[0]) is null)
        {
            Log.Error("Player save rollback: the player record could not be read; memory is left as it is.");
            return;
        }

        var apply = new List<Action>();
        bool read = TryRead(d, stored, PlayerGachaHistoryList, apply)
            && TryRead(d, stored, PlayerCompensationList, apply)
            && TryRead(d, stored, PlayerLimitedGachaCountList, apply)
            && TryRead(d, stored, PlayerEventList, apply)
            && TryRead(d, stored, PlayerGraskList, apply)
            && TryRead(d, stored, PlayerWordList, apply)
            && TryRead(d, stored, PlayerLoginBonusList, apply)
            && TryRead(d, stored, PlayerSkinList, apply)
            && TryRead(d, stored, PlayerChallengeList, apply)
            && TryRead(d, stored, PlayerPurchaseReceiptList, apply)
            && TryRead(d, stored, PrayerInfoNewsList, apply)
            && TryRead(d, stored, PlayerSpecialChanceList, apply);
        if (!read)
        {
            Log.Error("Player save rollback: a player list could not be read; memory is left as it is.");
            return;
        }
        PlayerEntity.Layout.TryRead(record.Rows[0], PlayerEntity, out _);
        PlayerEntity.IsInited = true;
        foreach (var step in apply) step();
    }

    /// <summary>Reads the list's table (a table never saved reads as empty) and queues the replacement of the list's
    /// contents; nothing for an absent list. False when the table exists but could not be read.</summary>
    private bool TryRead<T>(QXDataManager d, HashSet<string> stored, List<T>? list, List<Action> apply)
        where T : QXEntityMaster, IStoredRow<T>
    {
        if (list is null) return true;
        var fresh = new List<T>();
        if (stored.Contains(T.TableName))
        {
            var rows = d.GetBaseDAO(T.TableName).GetAllData();
            if (rows.Columns.Count == 0) return false;
            ConvertAll(rows, fresh);
        }
        apply.Add(() =>
        {
            list.Clear();
            list.AddRange(fresh);
        });
        return true;
    }
}
