using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Game;

/// <summary>
/// The cloud backup of what the player has collected: the ids of the owned skins and of the unlocked emotion words,
/// as one scrambled, gzip-compressed JSON file ([[skin ids], [word ids]]) named after the player id, uploaded at most
/// once per period and restored by granting again whatever the device lacks. Not made by code: placed in the
/// "Loading" scene and kept across scene loads. Every call ends with exactly one of its two callbacks.
/// </summary>
public sealed partial class DataRestoreManager : QXSingletonSceneUnit<DataRestoreManager>
{
    private const string FileSuffix = ".json.gz";

    /// <summary>The largest backup text a restore unpacks: far above any real collection, far below memory limits,
    /// so a forged gzip trailer cannot make it allocate gigabytes.</summary>
    public const int MaxBackupBytes = 1 << 20;

    /// <summary>The owned skins' ids, by skin id, without default skins (and without ids the master data lacks).</summary>
    public static int[] PlayerSkinIds
    {
        get
        {
            if (SVC.Skin is not { } skins || QD.M.PlayerSkinList is not { } owned) return [];
            return skins.ConvertFromPlayerEntity(owned).Where(s => !s.IsDefault).Select(s => s.Id).ToArray();
        }
    }

    /// <summary>The unlocked emotion words' ids, in master order: active now, open for the player, not default.</summary>
    public static int[] PlayerEmotionWordIds
    {
        get
        {
            var model = QD.M;
            return (model.EmotionWordList ?? [])
                .Where(w => QXUtil.IsUnlock(w) && model.GetPlayerWord(w.Id).IsOpen && !w.IsDefault)
                .Select(w => w.Id)
                .ToArray();
        }
    }

    public static bool IsFirstRestore() => GetRestoreDataFileName().Length == 0;

    public static string GetRestoreDataFileName() => Settings.GetString(nameof(DataRestoreData.PlayerPrefsKey.RestoreFileName), "");

    public static void SaveRestoreFileName(string name)
    {
        Settings.SetString(nameof(DataRestoreData.PlayerPrefsKey.RestoreFileName), name);
        Settings.Save();
    }

    public static int GetRestoreDataLastUpdateTime() => Settings.GetInt(nameof(DataRestoreData.PlayerPrefsKey.RestoreDataLastUpdateTime), 0);

    /// <summary>Stores the time as the 32-bit count the store keeps.</summary>
    public static void SaveRestoreDataUpdateTime(long time)
    {
        Settings.SetInt(nameof(DataRestoreData.PlayerPrefsKey.RestoreDataLastUpdateTime), unchecked((int)time));
        Settings.Save();
    }

    public static long ValidateS3DataSizeThreshold() => (long)QD.M.GetParam("data_restore_s3_data_size_threshold", 0f);

    public static long RestoreDataUpdatePeriod() => (long)QD.M.GetParam("data_restore_update_period", 0f);

    /// <summary>Whether a backup is due: the first test stores now and says no; later ones say yes once the period
    /// (in days) after the last update has passed.</summary>
    public static bool CheckRestoreDataPeriod()
    {
        long last = GetRestoreDataLastUpdateTime();
        if (last == 0)
        {
            SaveRestoreDataUpdateTime(QXTimeUtil.GetNow());
            return false;
        }
        var due = QXTimeUtil.GetUnixTime(QXTimeUtil.GetDateTime(last).AddDays(RestoreDataUpdatePeriod()));
        return due < QXTimeUtil.GetNow();
    }

    /// <summary>Uploads the backup when there is something to back up and it is due.</summary>
    public void UpdateRestoreData(Action? success, Action? fail)
    {
        var skins = PlayerSkinIds;
        var words = PlayerEmotionWordIds;
        if (skins.Length == 0 && words.Length == 0)
        {
            QXUtil.SafeCall(fail);
            return;
        }
        var text = JsonSerializer.Serialize(new[] { skins, words });
        if (!CheckRestoreDataPeriod())
        {
            QXUtil.SafeCall(fail);
            return;
        }
        PostRestoreDataToS3(text, success, fail);
    }

    /// <summary>Grants again what the stored backup holds and the device lacks.</summary>
    public void Restore(Action? success, Action? fail)
    {
        var name = GetRestoreDataFileName();
        if (name.Length == 0 || AwsAPIClient.Instance is not { } storage)
        {
            QXUtil.SafeCall(fail);
            return;
        }
        storage.GetObject(DataRestoreData.S3BucketName, name, bytes =>
        {
            if (Decode(bytes) is not { } backup)
            {
                QXUtil.SafeCall(fail);
                return;
            }
            // A refused save has put memory back and told the player: the restore did not happen.
            if (!ExecRestore(backup.Skins, backup.Words))
            {
                QXUtil.SafeCall(fail);
                return;
            }
            QXUtil.SafeCall(success);
        }, () => QXUtil.SafeCall(fail));
    }

    /// <summary>The file bytes of a backup text: its UTF-8, scrambled in place, in one gzip stream.</summary>
    internal static byte[] Encode(string text)
    {
        var scrambled = HogeUtil.EnHoge(Encoding.UTF8.GetBytes(text));
        using var output = new MemoryStream(scrambled.Length + 36);
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) gzip.Write(scrambled);
        return output.ToArray();
    }

    /// <summary>The two id arrays of a backup file; null (logged) for a file that is no such backup.</summary>
    internal static (int[] Skins, int[] Words)? Decode(byte[] file)
    {
        try
        {
            if (file.Length < 18) throw new InvalidDataException("too short for a gzip stream");
            int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(file.Length - 4));
            if (length is <= 0 or > MaxBackupBytes) throw new InvalidDataException("its stated length is out of bounds");
            var buffer = new byte[length];
            int read = 0;
            using (var gzip = new GZipStream(new MemoryStream(file), CompressionMode.Decompress))
            {
                int n;
                while (read < length && (n = gzip.Read(buffer, read, length - read)) > 0) read += n;
                if (gzip.ReadByte() >= 0) throw new InvalidDataException("it holds more than its stated length");
            }
            if (read <= 0 || read != length) throw new InvalidDataException("it is shorter than its stated length");
            using var json = JsonDocument.Parse(HogeUtil.DeHoge(buffer));
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() != 2) throw new InvalidDataException("it is not two arrays");
            return (Ids(root[0]), Ids(root[1]));
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or KeyFileException or FormatException)
        {
            Log.Warn($"Backup: the backup file cannot be read ({e.Message}).");
            return null;
        }
    }

    private static int[] Ids(JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new InvalidDataException("an element is not an array");
        return array.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int id)
            ? id
            : throw new InvalidDataException("an id is not an integer")).ToArray();
    }

    private void PostRestoreDataToS3(string text, Action? success, Action? fail)
    {
        if (AwsAPIClient.Instance is not { } storage)
        {
            QXUtil.SafeCall(fail);
            return;
        }
        var name = GetRestoreDataFileName() is { Length: > 0 } stored ? stored : QD.M.PlayerEntity.GeneratedPlayerId + FileSuffix;
        // The name holds the player id, which a received migration brings from another device: it names a file in
        // the persistent folder itself, or none.
        if (Path.GetFileName(name) != name || name is "." or "..")
        {
            Log.Warn("Backup: the backup file's name would leave the persistent folder; nothing is written.");
            QXUtil.SafeCall(fail);
            return;
        }
        var file = Path.Combine(App.PersistentDataPath, name);
        try
        {
            File.WriteAllBytes(file, Encode(text));
        }
        catch (Exception e) when (QXUtil.IsFileFailure(e) || e is KeyFileException)
        {
            Log.Warn($"Backup: the backup file cannot be written ({e.GetType().Name}).");
            QXUtil.SafeCall(fail);
            return;
        }
        storage.PostObject(DataRestoreData.S3BucketName, file, name, posted =>
        {
            if (posted != AwsAPIClient.AWSResult.SUCCESS)
            {
                QXUtil.SafeCall(fail);
                return;
            }
            ValidateS3DataSize(storage, name, valid =>
            {
                if (!valid)
                {
                    QXUtil.SafeCall(fail);
                    return;
                }
                OnComletePostS3(file, name);
                QXUtil.SafeCall(success);
            });
        });
    }

    private static void ValidateS3DataSize(AwsAPIClient storage, string name, Action<bool> CB) =>
        storage.ValidateS3Data(DataRestoreData.S3BucketName, name, (result, _, length) =>
            CB(result == AwsAPIClient.AWSResult.SUCCESS && length >= ValidateS3DataSizeThreshold()));

    private static void OnComletePostS3(string file, string name)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (QXUtil.IsFileFailure(e))
        {
            // The next upload overwrites it.
        }
        SaveRestoreFileName(name);
        SaveRestoreDataUpdateTime(QXTimeUtil.GetNow());
    }

    /// <summary>Grants the backed-up skins the player lacks (not marked new; ids the master data lacks are
    /// skipped), then opens the backed-up words not yet unlocked, and saves skins and words together. False when the
    /// save was refused (nothing restored then).</summary>
    private static bool ExecRestore(int[] skinIds, int[] wordIds)
    {
        var model = QD.M;
        if (SVC.Skin is { } skins)
        {
            foreach (int id in skinIds)
            {
                if (skins.GetSkin(id) is null || !skins.IsNewSkin(id)) continue;
                var skin = skins.CreateNewPlayerSkin(id);
                skin.IsNew = false;
                skins.AddPlayerSkin(skin);
            }
        }
        var open = PlayerEmotionWordIds;
        foreach (int id in wordIds)
        {
            if (open.Contains(id) || model.EmotionWordList?.Exists(w => w.Id == id) != true) continue;
            var word = model.GetPlayerWord(id);
            word.IsOpen = true;
            model.SetPlayerWord(word, false);
        }
        return model.SavePlayerData();
    }
}
