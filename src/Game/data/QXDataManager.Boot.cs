using System.Collections;
using Engine.Core;
using Platform.SaveFile;

namespace Game;

public sealed partial class QXDataManager
{
    /// <summary>The deployment's key file the boot copies; null means <see cref="KeyFileLocation.ShippedKeyFilePath"/>.</summary>
    public string? ShippedKeyFilePath { get; set; }

    /// <summary>
    /// Copies the deployment's key file over "Data.bytes" in the persistent folder, before the database is opened.
    /// A failed or empty read keeps the copy already there and reports the error (writing what a failed read gave
    /// would leave the database without its key); an unchanged file is not written again, and a file with another
    /// database key than the existing save's is put in place with the save's database key kept.
    /// </summary>
    public IEnumerator CopyDataFile()
    {
        var source = ShippedKeyFilePath ?? KeyFileLocation.ShippedKeyFilePath();
        byte[]? bytes = null;
        string? error = null;
        if (source is null) error = $"no key file is configured (set {KeyFileLocation.PathVariable})";
        else
        {
            // A file of a few hundred bytes: read at once, so the boot does not depend on when a worker finishes.
            try
            {
                bytes = File.ReadAllBytes(source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
            }
        }
        if (bytes is { Length: 0 }) error = "the key file is empty";
        var target = EasySaveUtility.KeyFilePath(Context.PersistentFolder());
        if (error is not null || bytes is null)
        {
            ReportKeyFileCopy($"The key file could not be read ({error}); " +
                              (File.Exists(target) ? "the previous copy stays in use." : "there is no previous copy."));
            yield break;
        }
        try
        {
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) yield break;
            ReplaceKeyFileCopy(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileException)
        {
            ReportKeyFileCopy($"The key file could not be copied ({e.Message}); the previous copy stays in use.");
        }
    }

    // A database is readable only with the key it was made with, while the keys that talk to the servers (the
    // server fields' AES key and vector, the master-data and bundle keys) must be the running deployment's. So while
    // a database exists the deployment's file is put in place with the save's own database key written into it: a
    // save made under an earlier or other checkout's key file stays openable, and the server time still deciphers.
    private void ReplaceKeyFileCopy(string target, byte[] bytes)
    {
        var folder = Context.PersistentFolder();
        var incoming = target + ".incoming";
        SaveFileStore.WriteAtomically(incoming, bytes);
        var store = new SaveFileStore(folder);
        var incomingKey = Path.GetFileName(incoming) + "?tag=" + EasySaveUtility.DBKeyEntry;
        if (File.Exists(Context.DatabasePath) && File.Exists(target)
            && store.TryLoadString(EasySaveUtility.KeyFileName + "?tag=" + EasySaveUtility.DBKeyEntry, out var current)
            && (!store.TryLoadString(incomingKey, out var next) || next != current))
        {
            store.Save(incomingKey, current);
            Log.Warn("Data layer: the deployment's key file holds another database key than the one the save was made with; " +
                     "the save keeps its own database key, the other keys come from the deployment's file.");
            if (File.ReadAllBytes(target).AsSpan().SequenceEqual(File.ReadAllBytes(incoming)))
            {
                File.Delete(incoming);
                return;
            }
        }
        File.Move(incoming, target, overwrite: true);
    }

    /// <summary>
    /// Sets up the player database: makes the player access objects, the integrity token's side entries and the 17
    /// player tables (single-row tables get their row 1), and loads the player record into the model, which marks it
    /// loaded (a player table that lost its row 1 gets a fresh one). When the database cannot be opened or read (a
    /// file keyed otherwise, a broken file) it offers a new save (<see cref="OffersNewSave"/>) and returns false;
    /// when there is no usable key at all, or row 1 does not convert, it shows the error alert, whose OK quits, and
    /// returns false, so the start never waits on a record that will not come.
    /// </summary>
    public bool InitPlayerDAO()
    {
        if (!CanReadDatabase())
        {
            // A new save needs a usable key of its own and an old file to keep aside; without either only closing is left.
            if (File.Exists(Context.DatabasePath) && HasUsableDatabaseKey()) OfferNewSave();
            else ShowUnreadableDatabase("the database cannot be opened or read");
            return false;
        }
        if (PlayerHashDAO is null) AddPlayerDAOs();
        AbstractDAO.EnsureSideEntries(Context);
        PlayerEntity? record = QXDataManagerModel.PlayerEntity;
        // On one connection: each open keys the database anew, and the start's two dozen opens cost a frame. When
        // that refuses a write, the set-up runs again on connections of its own, so it fails as it always failed.
        if (!AbstractDAO.RunInOneTransaction(Context, () => { SetUpAndRead(ref record); return true; })) SetUpAndRead(ref record);
        if (record is null || !record.IsInited)
        {
            // Without the access objects every save stays a no-op: a save of the empty record in memory (the pause
            // save, say, before the player confirms the alert) would overwrite the record that did not load.
            ForgetPlayerDAOs();
            ShowUnreadableDatabase("the player record cannot be loaded");
            return false;
        }
        QXDataManagerModel.PlayerEntity = record;
        return true;
    }

    private void SetUpAndRead(ref PlayerEntity? record)
    {
        SetUpPlayerTables();
        // A table whose row 1 went missing while other rows remain gets a fresh row 1, as an empty table does.
        if (GetBaseDAO(PlayerEntity.TableName).GetDataById("1") is { Columns.Count: > 0, Rows.Count: 0 })
        {
            Log.Warn("Data layer: the player record had no row 1; a new one is made.");
            PlayerDAO!.InsertDataBySentence("id", "1", replace: false);
        }
        GetEntityData("1", ref record, PlayerEntity.TableName);
    }

    /// <summary>Starts the data initialisation unless the model already holds the master data.</summary>
    public void InitData()
    {
        if (QXDataManagerModel.IsMasterCash) return;
        StartStep(DoInitData());
    }

    /// <summary>
    /// The one-time data initialisation, in one go: refreshes the stored app version, runs the game manager's
    /// initialisation (player lists, master lists, dictionaries), names a newly installed player after localised
    /// word "1" (saved with the next write of the record), counts the start for analytics and marks the master data as in memory.
    /// </summary>
    public IEnumerator DoInitData()
    {
        var model = QXDataManagerModel;
        bool isNewInstall = model.PlayerEntity.OldAppVersion == "0.0.0";
        SVC.Common?.RefreshAppVersion();
        QM.I.Init();
        if (isNewInstall) model.PlayerEntity.PlayerName = model.GetLocalizeWord("1");
        SVC.Ana?.SendLaunchAppLogEvent();
        model.IsMasterCash = true;
        yield break;
    }

    /// <summary>Passes a text through the server-field cipher.</summary>
    public string EncryptData(string plain) => ServerCipher.Encrypt(plain, Context.PersistentFolder());

    public string DecryptData(string cipher) => ServerCipher.Decrypt(cipher, Context.PersistentFolder());

    private bool HasUsableDatabaseKey()
    {
        try
        {
            Context.DatabaseKey();
            return true;
        }
        catch (KeyFileException)
        {
            // Reported by the open that just failed; the answer only picks the alert.
            return false;
        }
    }

    private bool CanReadDatabase()
    {
        var dao = GetBaseDAO("sqlite_master");
        if (dao.SQLiteOpen(false) != 0) return false;
        if (dao.Prepare("SELECT count(*) FROM sqlite_master;", out var stmt) != 0) return false;
        bool read = dao.ExecuteSQL(stmt!) == 100;
        dao.Finalize(stmt, false);
        return read;
    }

    /// <summary>True while the pop-up about a save that cannot be opened waits for the player: its "New save" (once
    /// confirmed) moves the old file aside and clears this, so the boot tries again on a fresh database; its
    /// "Close" quits.</summary>
    public bool OffersNewSave { get; private set; }

    /// <summary>Where the old database and its side file went when a new save was started; null before.</summary>
    public string? SetAsideDatabasePath { get; private set; }

    // A save the key file cannot open (its database key is lost, or a file keyed otherwise) is no dead end: the
    // player may start over, and the old file is kept, renamed beside it, for whoever still has its key.
    private void OfferNewSave()
    {
        Log.Error("Data layer: the database cannot be opened or read; the player is offered a new save.");
        OffersNewSave = true;
        var context = Context;
        void Offer() => context.Ask(GlobalWord.CommonErrorTitle, GlobalWord.UnopenableSaveDataWord, GlobalWord.CloseButton,
            GlobalWord.NewSaveButton, Confirm, context.Quit);
        void Confirm() => context.Ask(GlobalWord.NewSaveConfirmTitle, GlobalWord.NewSaveConfirmWord, GlobalWord.BackButton,
            GlobalWord.NewSaveButton, StartNewSave, Offer);
        void StartNewSave()
        {
            try
            {
                SetAsideDatabasePath = SetAsideUnreadableSave();
                Log.Warn($"Data layer: the unreadable save was moved aside to '{SetAsideDatabasePath}'; a new save starts.");
                OffersNewSave = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Data layer: the unreadable save could not be moved aside ({e.Message}); nothing was changed.");
                context.ShowAlert(GlobalWord.CommonErrorTitle, GlobalWord.UnreadableSaveDataWord, context.Quit);
            }
        }
        Offer();
    }

    // The database and the integrity token's side file "tmp" (whose token belongs to that database) take one free
    // suffix ".unreadable-N", so a second lost save never overwrites the first one kept aside.
    private string SetAsideUnreadableSave()
    {
        var database = Context.DatabasePath;
        var side = Context.SideFile.FilePathOf(AbstractDAO.Define.DB_HASH_TAG);
        int n = 1;
        while (File.Exists($"{database}.unreadable-{n}") || File.Exists($"{side}.unreadable-{n}")) n++;
        var aside = $"{database}.unreadable-{n}";
        File.Move(database, aside);
        if (File.Exists(side)) File.Move(side, $"{side}.unreadable-{n}");
        return aside;
    }

    private void ShowUnreadableDatabase(string why)
    {
        Log.Error($"Data layer: {why}; the start cannot go on.");
        var context = Context;
        context.ShowAlert(GlobalWord.CommonErrorTitle, GlobalWord.UnreadableSaveDataWord, context.Quit);
    }

    private void ReportKeyFileCopy(string message)
    {
        Log.Error("Data layer: " + message);
        Context.ShowDebugPop("DBエラー", message, null);
    }
}
