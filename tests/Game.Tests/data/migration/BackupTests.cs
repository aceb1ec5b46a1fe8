/*
 * Tests the backup of owned skins and emotion words against a storage service run by the test. A
 * device uploads its collection, and a restore finds the file by the name saved on the device. Run
 * starts either pass inside a frame and turns its two callbacks into a bool; the tests then
 * inspect the stored file, the saved update time and the player's collection. Only one game host
 * may live at a time, so a first device is disposed before a second one starts.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Game;

namespace Game.Tests.Data.Migration;

/// <summary>The cloud backup of owned skins and emotion words: its file, its period, and restores from it.</summary>
[Collection("Host")]
public sealed class BackupTests
{
    /// <summary>
    /// The bucket name may contain slashes; each part becomes a folder below the store's own
    /// folder.
    /// </summary>
    private static string BackupFile(MigrationServices services, string name) =>
        Path.Combine(services.Scenario.Services.Options.DataFolder, Services.Data.ObjectStore.FolderName,
            Path.Combine(DataRestoreData.S3BucketName.Split('/')), name);

    /// <summary>
    /// The pass takes its success callback first and its failure callback second. Settling after
    /// the first callback leaves frames for a wrong second one, which the count of 1 then catches.
    /// </summary>
    private static bool Run(MigrationDevice device, Action<Action, Action> pass)
    {
        bool? result = null;
        int calls = 0;
        device.InFrame(() => pass(() => { calls++; result = true; }, () => { calls++; result = false; }));
        device.H.Host.StepUntil(() => result is not null, MigrationDevice.NetFrames, "the backup's callback");
        device.Settle();
        Assert.Equal(1, calls);
        return result!.Value;
    }

    /// <summary>Two non-default emotion words of the master data, opened for the player.</summary>
    private static int[] OpenWords(MigrationDevice device)
    {
        // Default words are left out because the test needs words that this call itself opens. The
        // ids keep the order of the master list, and the backup's id list is compared in that
        // order.
        var ids = device.Model.EmotionWordList!.Where(w => !w.IsDefault && QXUtil.IsUnlock(w)).Take(2).Select(w => w.Id).ToArray();
        foreach (int id in ids)
        {
            var word = device.Model.GetPlayerWord(id);
            word.IsOpen = true;
            device.Model.SetPlayerWord(word, true);
        }
        return ids;
    }

    [Fact]
    public void A_backup_holds_the_collection_and_a_restore_on_another_device_grants_it()
    {
        // Guards the backup's file and its restore: two integer arrays, scrambled and gzipped, named after the
        // player id; another device that knows the name gets the skins (not marked new) and the words opened.
        using var services = new MigrationServices();
        string name;
        int[] skins, words;
        using (var a = new MigrationDevice(services.BaseAddress))
        {
            a.Own(5, 12);
            // Skin 999 is put straight into the list instead of through Own, and the ids to back
            // up must leave it out.
            a.Model.PlayerSkinList!.Add(new PlayerSkinEntity { SkinId = 999 });
            words = OpenWords(a);
            skins = DataRestoreManager.PlayerSkinIds;
            Assert.Equal([5, 12], skins);
            Assert.Equal(words, DataRestoreManager.PlayerEmotionWordIds);
            // With no stored time the first update would only store the current time and upload
            // nothing, so a time ten seconds back is stored first.
            DataRestoreManager.SaveRestoreDataUpdateTime(QXTimeUtil.GetNow() - 10);
            Assert.True(Run(a, DataRestoreManager.Instance!.UpdateRestoreData));

            name = a.Player.GeneratedPlayerId + ".json.gz";
            Assert.Equal(name, DataRestoreManager.GetRestoreDataFileName());
            Assert.Equal(QXTimeUtil.GetNow(), DataRestoreManager.GetRestoreDataLastUpdateTime());
            // The upload must not leave its file behind in the device's persistent folder.
            Assert.False(File.Exists(Path.Combine(App.PersistentDataPath, name)));
            var file = File.ReadAllBytes(BackupFile(services, name));
            Assert.Equal((0x1f, 0x8b), (file[0], file[1]));
            using var gzip = new GZipStream(new MemoryStream(file), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            gzip.CopyTo(plain);
            // A gzip file ends with its uncompressed length as four little-endian bytes. The
            // broken-file cases below forge this field, so here it is checked on a genuine backup.
            Assert.Equal(plain.Length, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(file.Length - 4)));
            // The text was scrambled before it was compressed, so it is unzipped first and
            // unscrambled second.
            var text = Encoding.UTF8.GetString(HogeUtil.DeHoge(plain.ToArray()));
            // The skins come first and the words second, as in [[5,12],[...]]; a restore tells
            // them apart by position alone.
            Assert.Equal(JsonSerializer.Serialize(new[] { skins, words }), text);
        }

        using var b = new MigrationDevice(services.BaseAddress);
        // This device starts from a fresh folder and knows no file name, so the restore fails
        // until the name is saved.
        Assert.False(Run(b, DataRestoreManager.Instance!.Restore));
        DataRestoreManager.SaveRestoreFileName(name);
        Assert.True(Run(b, DataRestoreManager.Instance!.Restore));
        // The second device may own other skins too, so only the presence of the backed-up ones is
        // required.
        Assert.Superset(new HashSet<int>(skins), new HashSet<int>(b.OwnedSkins));
        Assert.All(b.Model.PlayerSkinList!.Where(s => skins.Contains(s.SkinId)), s => Assert.False(s.IsNew));
        Assert.All(words, id => Assert.True(b.Model.GetPlayerWord(id).IsOpen));
        // Reads the database rather than memory, to prove that the granted skins were saved.
        Assert.Equal(skins, b.StoredSkins.Intersect(skins));
        int owned = b.Model.PlayerSkinList!.Count;
        // Restoring again succeeds but must add no second entry for a skin already owned.
        Assert.True(Run(b, DataRestoreManager.Instance!.Restore));
        Assert.Equal(owned, b.Model.PlayerSkinList!.Count);
    }

    [Fact]
    public void The_first_period_test_only_stores_now_and_an_empty_collection_is_never_backed_up()
    {
        // Guards the period rules: nothing to back up fails before the period test; the first test stores now and
        // uploads nothing; with period 0 the next call once the clock has moved uploads; the time is 32-bit.
        using var services = new MigrationServices();
        using var a = new MigrationDevice(services.BaseAddress);
        Assert.False(Run(a, DataRestoreManager.Instance!.UpdateRestoreData));
        // The time is still 0, so the failed call ended before the period test could store
        // anything.
        Assert.Equal(0, DataRestoreManager.GetRestoreDataLastUpdateTime());

        a.Own(5);
        // One skin is enough to pass the empty check, so this failure comes from the period test,
        // which stores the current time.
        Assert.False(Run(a, DataRestoreManager.Instance!.UpdateRestoreData));
        Assert.Equal(QXTimeUtil.GetNow(), DataRestoreManager.GetRestoreDataLastUpdateTime());
        Assert.True(DataRestoreManager.IsFirstRestore());
        // The file name is irrelevant here: the missing folder shows that nothing was uploaded.
        Assert.False(Directory.Exists(Path.GetDirectoryName(BackupFile(services, "x"))));

        a.H.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Run(a, DataRestoreManager.Instance!.UpdateRestoreData));
        Assert.False(DataRestoreManager.IsFirstRestore());

        // The period counts in days: with 1, 23 hours after the upload are too few, and 23 + 2 =
        // 25 hours are enough.
        a.Model.ParameterDictionary["data_restore_update_period"] = 1;
        a.H.Game.Clock.Advance(TimeSpan.FromHours(23));
        Assert.False(DataRestoreManager.CheckRestoreDataPeriod());
        a.H.Game.Clock.Advance(TimeSpan.FromHours(2));
        Assert.True(DataRestoreManager.CheckRestoreDataPeriod());

        // The period has passed by now, so only the size threshold can stop this upload. The
        // update time must stay as it was, or the refused backup would start a new waiting period.
        a.Model.ParameterDictionary["data_restore_s3_data_size_threshold"] = 1e6f;
        long before = DataRestoreManager.GetRestoreDataLastUpdateTime();
        Assert.False(Run(a, DataRestoreManager.Instance!.UpdateRestoreData));
        Assert.Equal(before, DataRestoreManager.GetRestoreDataLastUpdateTime());
    }

    /// <summary>
    /// The inner stream must be disposed before the bytes are taken, because disposing it writes
    /// the last block and the trailer.
    /// </summary>
    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// Works on a copy and changes only the last four bytes, so the compressed data stays valid and
    /// the length alone is false.
    /// </summary>
    private static byte[] WithTrailerLength(byte[] file, int length)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(copy.Length - 4), length);
        return copy;
    }

    /// <summary>
    /// These names must match the switch in the test below. "an object" is handled by its default
    /// arm, so a misspelt name would silently run that case instead.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "garbage", "empty", "forged huge length", "length too small", "not json", "one array", "a text id", "an object",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_backup_file_fails_the_restore_and_grants_nothing(string kind)
    {
        // Guards the restore's input handling: a file that is no backup fails before any grant, a forged gzip
        // trailer allocates nothing of its size.
        using var services = new MigrationServices();
        using var b = new MigrationDevice(services.BaseAddress);
        // Encode gives these cases valid outer layers, so the restore has to reject the content
        // itself.
        byte[] Backup(string text) => DataRestoreManager.Encode(text);
        // "length too small" claims 3 for a text of nine characters. "not json" is scrambled and
        // zipped correctly but cut off inside the second array.
        var file = kind switch
        {
            "garbage" => Encoding.UTF8.GetBytes("this is not a gzip file at all, not even close"),
            "empty" => [],
            "forged huge length" => WithTrailerLength(Backup("[[5],[6]]"), int.MaxValue),
            "length too small" => WithTrailerLength(Backup("[[5],[6]]"), 3),
            "not json" => Gzip(HogeUtil.EnHoge(Encoding.UTF8.GetBytes("[[5],[6"))),
            "one array" => Backup("[[5, 12]]"),
            "a text id" => Backup("[[5, \"12\"], []]"),
            _ => Backup("{\"skins\": [5]}"),
        };
        // No upload runs in this test, so the folder must be made before the file can be placed in
        // the store.
        Directory.CreateDirectory(Path.GetDirectoryName(BackupFile(services, "broken.json.gz"))!);
        File.WriteAllBytes(BackupFile(services, "broken.json.gz"), file);
        // With the name saved, the restore cannot fail for want of one, as it does on a fresh
        // device.
        DataRestoreManager.SaveRestoreFileName("broken.json.gz");
        // Taken before the restore and sorted by id, so the comparison at the end shows any skin
        // gained or lost.
        var owned = b.OwnedSkins;
        Assert.False(Run(b, DataRestoreManager.Instance!.Restore));
        Assert.Equal(owned, b.OwnedSkins);
    }
}
