using Engine.Core;
using Platform.Storage;

namespace Game;

/// <summary>
/// The game's door to cloud object storage: fetches an object as bytes, puts a local file as an object and reads an
/// object's metadata, signed in with identity-pool credentials (no storage key is stored). Placed in the "Loading"
/// scene and kept across scene loads; storage paths are a bucket and its folders as one string, keys name the object
/// in it, so the migration, the backup and the ranking profiles share it. Every operation returns at once and
/// answers once, on the main thread; answers are not tied to the caller's life.
/// </summary>
public sealed partial class AwsAPIClient : QXSingletonSceneUnit<AwsAPIClient>
{
    public enum AWSResult
    {
        SUCCESS = 0,
        FAILED = 1,
    }

    private const int ReadBufferSize = 16384;

    private IdentityPoolCredentials? _credentials;
    private StorageClient? _s3Client;

    public string IdentityPoolId { get; set; } = "";
    public string CognitoIdentityRegion { get; set; } = DataMigrationData.DefaultRegion;
    public string S3Region { get; set; } = DataMigrationData.DefaultRegion;

    public StorageRegion _CognitoIdentityRegion => StorageRegion.GetBySystemName(CognitoIdentityRegion);
    public StorageRegion _S3Region => StorageRegion.GetBySystemName(S3Region);

    /// <summary>The identity pool's credentials, made on first use and kept. Throws <see cref="InvalidOperationException"/>
    /// while the deployment names no storage address.</summary>
    public IdentityPoolCredentials Credentials => _credentials ??=
        new IdentityPoolCredentials(IdentityPoolId, _CognitoIdentityRegion, Root(), Path.Combine(App.PersistentDataPath, IdentityFileName));

    /// <summary>The file of the persistent folder that keeps the device's storage identity.</summary>
    public const string IdentityFileName = "storage-identity";

    /// <summary>The storage client, made on first use and kept.</summary>
    public StorageClient Client => _s3Client ??= new StorageClient(Credentials, _S3Region, Root());

    /// <summary>The start step: copies the deployment's pool id and regions. Answers of the storage already arrive on
    /// the main thread through the engine's web requests, which are its transport.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        CopySettings();
    }

    /// <summary>Fetches the object <paramref name="FileName"/> under <paramref name="S3BucketName"/>: SuccessCB with
    /// all its bytes, or FailedCB when no body came back (a missing object, a failed request, a body cut off).</summary>
    public void GetObject(string S3BucketName, string FileName, Action<byte[]>? SuccessCB, Action? FailedCB)
    {
        if (!TryClient(out var client, () => QXUtil.SafeCall(FailedCB))) return;
        client.GetObject(S3BucketName, FileName, response =>
        {
            if (response.ResponseStream is not { } body)
            {
                Log.Warn($"Storage: '{FileName}' could not be fetched ({response.Error}).");
                QXUtil.SafeCall(FailedCB);
                return;
            }
            byte[] bytes;
            using (body) bytes = ReadFully(body);
            QXUtil.SafeCall(SuccessCB, bytes);
        });
    }

    /// <summary>Puts the local file <paramref name="LocalFilePath"/> as the object <paramref name="FileName"/>
    /// (private access); CB gets SUCCESS or FAILED (also when the file cannot be read).</summary>
    public void PostObject(string S3BucketName, string LocalFilePath, string FileName, Action<AWSResult>? CB)
    {
        if (!TryClient(out var client, () => QXUtil.SafeCall(CB, AWSResult.FAILED))) return;
        byte[] body;
        try
        {
            using var file = new FileStream(LocalFilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            body = ReadFully(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Storage: '{Path.GetFileName(LocalFilePath)}' cannot be read for its upload ({e.GetType().Name}).");
            MainThread.Post(() => QXUtil.SafeCall(CB, AWSResult.FAILED));
            return;
        }
        client.PutObject(S3BucketName, FileName, body, "private", response =>
        {
            if (response.Error is not null) Log.Warn($"Storage: the upload of '{FileName}' failed ({response.Error}).");
            QXUtil.SafeCall(CB, response.Error is null ? AWSResult.SUCCESS : AWSResult.FAILED);
        });
    }

    /// <summary>Reads the metadata of the object: CB(SUCCESS, last change in UTC, size in bytes) or (FAILED, default,
    /// 0). The key is percent-encoded first, as the migration's size check has always sent it: a key of letters,
    /// digits, "-", "_", "." and "~" names the same object as for the other requests.</summary>
    public void ValidateS3Data(string S3BucketName, string FileName, Action<AWSResult, DateTime, long>? CB)
    {
        if (!TryClient(out var client, () => QXUtil.SafeCall(CB, AWSResult.FAILED, default(DateTime), 0L))) return;
        client.GetObjectMetadata(S3BucketName, QXUtil.GetUrlEncodedText(FileName), response =>
        {
            if (response.Error is not null) QXUtil.SafeCall(CB, AWSResult.FAILED, default(DateTime), 0L);
            else QXUtil.SafeCall(CB, AWSResult.SUCCESS, response.LastModified, response.ContentLength);
        });
    }

    /// <summary>All bytes of <paramref name="input"/>, read through a 16 KB buffer.</summary>
    public static byte[] ReadFully(Stream input)
    {
        var buffer = new byte[ReadBufferSize];
        using var output = new MemoryStream();
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
        return output.ToArray();
    }

    // The start step copies the settings; a call in the same frame as the client's creation finds them copied too.
    private void CopySettings()
    {
        IdentityPoolId = DataMigrationData.IdentityPoolId;
        CognitoIdentityRegion = DataMigrationData.CognitoIdentityRegion;
        S3Region = DataMigrationData.S3Region;
    }

    private static Uri Root() =>
        ServerAddresses.StorageRoot ?? throw new InvalidOperationException("The deployment names no storage address.");

    /// <summary>The storage client; false, with <paramref name="fail"/> posted as the one answer, when none can be
    /// made (no storage address, an unusable setting).</summary>
    private bool TryClient(out StorageClient client, Action fail)
    {
        if (IdentityPoolId.Length == 0) CopySettings();
        try
        {
            client = Client;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warn($"Storage: no client ({e.Message}).");
            client = null!;
            MainThread.Post(fail);
            return false;
        }
    }
}
