namespace Game;

/// <summary>A downloader of the download screen: callbacks first, then <see cref="Initialize"/>, then
/// <see cref="StartDownloadProcess"/>; <see cref="CloseDownloadProcess"/> runs by itself when every file is in.</summary>
public interface IAssetBundleDownloader
{
    /// <summary>After each finished file: files done, files in total.</summary>
    Action<int, int>? OnWholeDownloadProceeded { get; set; }

    /// <summary>Progress of one file from 0 to 1 (the downloaders here report none).</summary>
    Action<float>? OnUnitFileDowloadProceeded { get; set; }

    Action? OnDownloadFinished { get; set; }

    /// <summary>Raised once per failed request.</summary>
    Action? OnErrorOccured { get; set; }

    void Initialize(string ResourceVersion, string BaseUrl);

    void StartDownloadProcess();

    void CloseDownloadProcess();
}
