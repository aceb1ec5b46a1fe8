using Engine.Core;

namespace Game;

// The issue and receive flows, the copy upload and its size check, and the hand-over of a received database.
public sealed partial class DataMigrationManager
{
    private const string CopySuffix = ".db";
    private const int MaxIdLength = 64;

    /// <summary>
    /// The issue flow: a user id is drawn (and saved) when none is held, the service issues an id, its expiry is
    /// looked up, the id and expiry are saved, and a copy of the database is uploaded under the id and its size
    /// checked. A failure after the id was saved clears and saves the record again. An id that could not name a
    /// file, an object and a query value unchanged (not 1 to 64 letters, digits, "-" or "_") ends the flow with
    /// ErrorAPI and nothing stored.
    /// </summary>
    public void GenerateMigrationID(Action<MigrationResult>? CB)
    {
        ResultCB = CB;
        var record = Record;
        if (string.IsNullOrEmpty(record.UserId) || record.UserId == "0")
        {
            record.UserId = QXUtil.GenerateUserID(8);
            QD.M.SavePlayerDataMigrationEntity();
        }
        RequestGenerateMigrationId(record.UserId!, id =>
        {
            if (!IsUsableId(id))
            {
                Log.Warn("Data migration: the service issued no usable id.");
                NoticeResult(MigrationResult.ErrorAPI);
                return;
            }
            RequestGetExpirationTime(id, (result, expire) =>
            {
                if (!IsSuccess(result))
                {
                    NoticeResult(result);
                    return;
                }
                record.MigrationId = id;
                record.ExpirationTime = expire;
                QD.M.SavePlayerDataMigrationEntity();
                UploadMigrationDataToS3(GetMigrationId(), upload =>
                {
                    if (!IsSuccess(upload))
                    {
                        ClearAndSave();
                        NoticeResult(upload);
                        return;
                    }
                    ValidateS3DataSize(size =>
                    {
                        if (!IsSuccess(size)) ClearAndSave();
                        NoticeResult(size);
                    });
                });
            });
        });
    }

    /// <summary>
    /// The receive flow with the two codes as typed: id check, use-count check and expiry lookup, then the copy is
    /// downloaded and checked, the service is asked to count the use, and only once it has counted it is the copy put
    /// in place of the database and the player record and integrity token taken from it. Two devices can both pass the
    /// checks before either is counted; the service counts one use at a time, so the device it refuses reports
    /// ErrorCountOver, and one whose count request fails reports ErrorAPI, both with the database as it was. A failed
    /// download or a copy that is no sound save of this deployment reports ErrorAPI with nothing counted.
    /// </summary>
    public void Migrate(string UserId, string MigId, Action<MigrationResult>? CB)
    {
        ResultCB = CB;
        RequestValidateMigrationId(MigId, UserId, idCheck =>
        {
            if (!IsSuccess(idCheck))
            {
                NoticeResult(idCheck);
                return;
            }
            RequestValidateMigrationData(MigId, UserId, useCheck =>
            {
                if (!IsSuccess(useCheck))
                {
                    NoticeResult(useCheck);
                    return;
                }
                RequestGetExpirationTime(MigId, (expiry, _) =>
                {
                    if (!IsSuccess(expiry))
                    {
                        NoticeResult(expiry);
                        return;
                    }
                    DownloadFromS3AndMigrateData(UserId, MigId);
                });
            });
        });
    }

    /// <summary>The customer-support upload: a copy under a fresh support id; the migration record is untouched.</summary>
    public void UploadContactUsData(Action<string>? SuccessCB, Action? FailedCB)
    {
        var supportId = QXUtil.GenerateUserID(8);
        UploadContactUsDataToS3(supportId, result =>
        {
            if (IsSuccess(result)) QXUtil.SafeCall(SuccessCB, supportId);
            else QXUtil.SafeCall(FailedCB);
        });
    }

    public void UploadMigrationDataToS3(string prefix, Action<MigrationResult> CB) =>
        UploadMigrationDataToS3(DataMigrationData.S3BucketName, prefix, CB);

    public void UploadContactUsDataToS3(string prefix, Action<MigrationResult> CB) =>
        UploadMigrationDataToS3(DataMigrationData.S3CSBucketName, prefix, CB);

    /// <summary>Copies the database file to prefix + ".db" in the persistent folder, uploads it under that key and
    /// deletes the copy once storage answered: Success, or ErrorAPI.</summary>
    public void UploadMigrationDataToS3(string bucketPath, string prefix, Action<MigrationResult> CB)
    {
        var key = prefix + CopySuffix;
        var copy = Path.Combine(QD.I.Context.PersistentFolder(), key);
        if (!IsUsableId(prefix) || AwsAPIClient.Instance is not { } storage)
        {
            Log.Warn("Data migration: no copy can be uploaded (no storage client or an unusable name).");
            CB(MigrationResult.ErrorAPI);
            return;
        }
        try
        {
            File.WriteAllBytes(copy, File.ReadAllBytes(QD.I.Context.DatabasePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Data migration: the database cannot be copied for its upload ({e.GetType().Name}).");
            CB(MigrationResult.ErrorAPI);
            return;
        }
        storage.PostObject(bucketPath, copy, key, result =>
        {
            DeleteQuietly(copy);
            if (!Exists(this)) return;
            CB(result == AwsAPIClient.AWSResult.SUCCESS ? MigrationResult.Success : MigrationResult.ErrorAPI);
        });
    }

    /// <summary>The size check of the uploaded copy: Success at once without a held id; ErrorOnUpload when its
    /// metadata cannot be read, ErrorOnValidateSize when it is smaller than the threshold; else it notes the copy's
    /// last change in device local time.</summary>
    public void ValidateS3DataSize(Action<MigrationResult> CB)
    {
        if (!HasMigrationId())
        {
            CB(MigrationResult.Success);
            return;
        }
        if (AwsAPIClient.Instance is not { } storage)
        {
            CB(MigrationResult.ErrorOnUpload);
            return;
        }
        storage.ValidateS3Data(DataMigrationData.S3BucketName, GetMigrationId() + CopySuffix, (result, modified, length) =>
        {
            if (!Exists(this)) return;
            if (result != AwsAPIClient.AWSResult.SUCCESS) CB(MigrationResult.ErrorOnUpload);
            else if (length < ValidateS3DataSizeThreshold()) CB(MigrationResult.ErrorOnValidateSize);
            else
            {
                LastS3MyDataModified = modified + QXTimeUtil.TimeZone.GetUtcOffset(DateTime.SpecifyKind(modified, DateTimeKind.Utc));
                CB(MigrationResult.Success);
            }
        });
    }

    private void DownloadFromS3AndMigrateData(string userId, string migrationId)
    {
        if (AwsAPIClient.Instance is not { } storage)
        {
            NoticeResult(MigrationResult.ErrorAPI);
            return;
        }
        storage.GetObject(DataMigrationData.S3BucketName, migrationId + CopySuffix, bytes =>
        {
            // The scene was left meanwhile: nobody waits for this copy, and nothing replaces the save.
            if (!Exists(this)) return;
            if (StageDatabase(bytes) is not { } incoming)
            {
                NoticeResult(MigrationResult.ErrorAPI);
                return;
            }
            // The use is counted before the save is replaced: a device the service refuses keeps its own data.
            RequestUpdateMigrationCount(migrationId, userId, counted =>
            {
                if (!IsSuccess(counted) || !CommitDatabase(incoming))
                {
                    DeleteQuietly(incoming);
                    NoticeResult(IsSuccess(counted) ? MigrationResult.ErrorAPI : counted);
                    return;
                }
                ResetPlayerData();
                NoticeResult(MigrationResult.Success);
            });
        }, () =>
        {
            if (Exists(this)) NoticeResult(MigrationResult.ErrorAPI);
        });
    }

    /// <summary>Writes the received copy beside the database and checks it; its path, or null (nothing left behind)
    /// when the copy does not pass.</summary>
    private static string? StageDatabase(byte[] bytes)
    {
        var context = QD.I.Context;
        var incoming = context.DatabasePath + ".incoming";
        try
        {
            File.WriteAllBytes(incoming, bytes);
            var why = ReceivedDatabase.Check(incoming, context.DatabaseKey());
            if (why is null) return incoming;
            Log.Warn($"Data migration: the received copy is refused: {why}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyFileException)
        {
            Log.Warn($"Data migration: the received copy cannot be checked ({e.GetType().Name}).");
        }
        DeleteQuietly(incoming);
        return null;
    }

    /// <summary>Renames the checked copy over the database; false (the database unchanged) when it cannot.</summary>
    private static bool CommitDatabase(string incoming)
    {
        try
        {
            File.Move(incoming, QD.I.Context.DatabasePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Data migration: the received copy cannot be put in place ({e.GetType().Name}).");
            return false;
        }
    }

    /// <summary>
    /// The hand-over of the received database: its integrity row and player record go into the model, its token
    /// becomes the side file's, so the next guarded write passes; the game manager is told to renew the UUID at its
    /// next initialisation and the master data is marked out of memory, so that initialisation runs again. Until
    /// then the model's lists are the old device's, so the model saves none of them.
    /// </summary>
    private static void ResetPlayerData()
    {
        var data = QD.I;
        var model = QD.M;
        var hash = model.PlayerHashEntity;
        data.GetEntityData("1", ref hash, PlayerHashEntity.TableName);
        model.PlayerHashEntity = hash;
        var player = model.PlayerEntity;
        data.GetEntityData("1", ref player, PlayerEntity.TableName);
        if (player is not null) model.PlayerEntity = player;
        try
        {
            AbstractDAO.StoreSideToken(data.Context, hash?.Hash ?? "");
        }
        catch (IOException e)
        {
            Log.Error($"Data migration: the integrity token could not be handed over: {e.Message}");
        }
        QM.I.IsDataMigrate = true;
        model.IsAwaitingMigrationReload = true;
        model.IsMasterCash = false;
    }

    private static void ClearAndSave()
    {
        var record = Record;
        record.UserId = "";
        record.MigrationId = "";
        record.ExpirationTime = 0;
        QD.M.SavePlayerDataMigrationEntity();
    }

    /// <summary>True for 1 to 64 ASCII letters, digits, "-" or "_": a name that is the same as a file name, a
    /// storage key and a query value.</summary>
    internal static bool IsUsableId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A left-over copy is overwritten by the next one of that name.
        }
    }
}
