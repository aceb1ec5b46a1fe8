using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Hosting;

namespace Game;

// The profile file's road through cloud storage. The storage client's answers may come from elsewhere, so both ends
// move to the next frame on the main thread before the local file is touched or a callback runs.
public sealed partial class RankAPIClient
{
    /// <summary>
    /// Writes the profile file for <paramref name="eventId"/> (the player's ranking image id + ".json") to the
    /// persistent folder and uploads it under <see cref="BucketName"/>. On the frame after the answer the local file is
    /// deleted and exactly one of the two actions runs: <paramref name="success"/> only for a stored file. An image id
    /// that is not 32 hexadecimal digits names no file and sends nothing (failure).
    /// </summary>
    public void UploadParamData(int eventId, Action? success, Action? failure)
    {
        var queue = EngineHost.RequireCurrent().MainThread;
        var imageId = QD.M.PlayerEntity.GeneratedRankingImageId;
        string? localPath = null;
        void Finish(bool stored) => queue.Post(() =>
        {
            if (localPath is not null) DeleteLocalFile(localPath);
            if (IsDestroying) return;
            QXUtil.SafeCall(stored ? success : failure);
        });

        if (!IsRankingImageId(imageId))
        {
            Log.Warn("Ranking: the player's ranking image id is no 32-digit hexadecimal id; no profile is uploaded.");
            Finish(false);
            return;
        }
        var fileName = imageId + ".json";
        localPath = Path.Combine(App.PersistentDataPath, fileName);
        try
        {
            File.WriteAllBytes(localPath, GenerateParamData(eventId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Ranking: the profile file cannot be written ({e.GetType().Name}).");
            Finish(false);
            return;
        }
        if (QXSingletonSceneUnit<AwsAPIClient>.Instance is not { } storage)
        {
            Log.Warn("Ranking: no storage client in the open scenes; the profile is not uploaded.");
            Finish(false);
            return;
        }
        storage.PostObject(BucketName, localPath, fileName, result => Finish(result == AwsAPIClient.AWSResult.SUCCESS));
    }

    /// <summary>
    /// Fetches another player's profile file (<paramref name="fileName"/> + ".json" under <see cref="BucketName"/>);
    /// on the next frame the callback gets the parsed JSON, or nothing for a failed fetch or a body that is no UTF-8
    /// JSON of sane size. The name comes from another player's list entry: anything but 32 hexadecimal digits gives
    /// nothing and sends no request.
    /// </summary>
    public void DownloadParamData(string fileName, Action<JsonNode?>? callback)
    {
        var queue = EngineHost.RequireCurrent().MainThread;
        void Answer(JsonNode? node) => queue.Post(() =>
        {
            if (!IsDestroying) QXUtil.SafeCall(callback, node);
        });

        if (!IsRankingImageId(fileName))
        {
            Log.Warn("Ranking: a profile name that is no 32-digit hexadecimal id was refused.");
            Answer(null);
            return;
        }
        if (QXSingletonSceneUnit<AwsAPIClient>.Instance is not { } storage)
        {
            Log.Warn("Ranking: no storage client in the open scenes; no profile is fetched.");
            Answer(null);
            return;
        }
        storage.GetObject(BucketName, fileName + ".json", bytes => Answer(ReadParamData(bytes)), () => Answer(null));
    }

    private static void DeleteLocalFile(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next upload writes the file whole again; a leftover costs a few bytes.
            Log.Warn($"Ranking: the local profile file cannot be deleted ({e.GetType().Name}).");
        }
    }
}
