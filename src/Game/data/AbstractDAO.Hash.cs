using Engine.Core;
using Platform.SaveFile;

namespace Game;

public abstract partial class AbstractDAO
{
    /// <summary>
    /// Inside the open of a guarded write: compares the token in memory (the model's hash row) with the side file's
    /// (read once per combined save).
    /// On a mismatch it marks the side file's mismatch flag and posts the alert whose OK quits. It never stops the
    /// write, and the hash table's own writes are not checked.
    /// </summary>
    public void HashValidate()
    {
        if (TableName == PlayerHashEntity.TableName) return;
        var context = Context;
        // The writes of one combined save share its open, and nothing stores a token before it commits (renewals are
        // posted): the side file is read once for all of them.
        var side = context.Shared is { } shared ? shared.SideToken ??= ReadSideToken(context) : ReadSideToken(context);
        var memory = context.Model(this)?.PlayerHashEntity?.Hash ?? "";
        if (side == memory) return;

        Log.Warn($"Save database integrity: the token does not match (write to '{TableName}').");
        try
        {
            context.SideFile.Save(Define.DB_MISUSE_TAG, 1);
        }
        catch (IOException e)
        {
            Log.Error($"Save database integrity: the mismatch flag could not be stored: {e.Message}");
        }
        context.Post(() => context.ShowAlert("起動エラー", "DBのデータが不正に書き換えられています", context.Quit));
    }

    /// <summary>
    /// After a guarded write has committed: posts the renewal, which draws a new token and stores it in the side
    /// file, in memory and in row 1 of the hash table, in that order. Nothing when the model has no hash row; the
    /// hash table's own writes renew nothing. Of the renewals waiting in the queue together, each draws its token in
    /// its turn, but only the last one stores: the token that stands, and the order of the draws, are those of
    /// renewals that each stored theirs.
    /// </summary>
    public void UpdateHash()
    {
        if (TableName == PlayerHashEntity.TableName) return;
        var context = Context;
        var dao = this;
        var counting = context.Model(dao);
        if (counting is not null) counting.PendingHashRenewals++;
        context.Post(() =>
        {
            bool laterWaits = counting is not null && --counting.PendingHashRenewals > 0;
            var entity = context.Model(dao)?.PlayerHashEntity;
            if (entity is null) return;
            var token = context.NewToken(Define.DB_HASH_RENEW_LENGTH);
            // A combined save renews once per table: storing every token would write the side file and row 1 (each
            // with its disk syncs) that many times in one frame, for a token the next renewal replaces at once. The
            // three copies keep the token they agree on until the last renewal stores its own, so a check made in
            // between still passes.
            if (laterWaits) return;
            try
            {
                StoreSideToken(context, token);
            }
            catch (IOException e)
            {
                // Renewing memory and the table without the side file would make the next write raise a false alert.
                Log.Error($"Save database integrity: the token could not be renewed: {e.Message}");
                return;
            }
            entity.Hash = token;
            var hashDao = context.HashDAO(dao);
            if (hashDao is null) Log.Error("Save database integrity: no access object for the hash table.");
            else hashDao.UpdateDataByEntity(1, entity);
        });
    }

    /// <summary>Creates the side file's entries that are missing: an empty token and a clear mismatch flag. False
    /// (and an error in the log) when they could not be written.</summary>
    internal static bool EnsureSideEntries(DataLayerContext context)
    {
        var store = context.SideFile;
        try
        {
            if (!store.KeyExists(Define.DB_HASH_TAG)) store.Save(Define.DB_HASH_TAG, "");
            if (!store.KeyExists(Define.DB_MISUSE_TAG)) store.Save(Define.DB_MISUSE_TAG, 0);
        }
        catch (IOException e)
        {
            Log.Error($"Save database integrity: the side file could not be prepared: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>Stores <paramref name="token"/> as the side file's; a combined save running meanwhile reads it again
    /// at its next check. Throws the store's <see cref="IOException"/>.</summary>
    internal static void StoreSideToken(DataLayerContext context, string token)
    {
        context.SideFile.Save(Define.DB_HASH_TAG, token);
        if (context.Shared is { } shared) shared.SideToken = null;
    }

    private static string ReadSideToken(DataLayerContext context)
    {
        try
        {
            return context.SideFile.TryLoadString(Define.DB_HASH_TAG, out var token) ? token : "";
        }
        catch (SaveFileException e)
        {
            Log.Error($"Save database integrity: {e.Message}");
            return "";
        }
    }
}
