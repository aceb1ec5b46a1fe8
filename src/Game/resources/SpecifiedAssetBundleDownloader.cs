using Engine.Scene;

namespace Game;

/// <summary>A downloader of named bundles that was never finished: only its callbacks exist, and nothing creates it.</summary>
public sealed class SpecifiedAssetBundleDownloader : Component, IAssetBundleDownloader
{
    public Action<int, int>? OnWholeDownloadProceeded { get; set; }
    public Action<float>? OnUnitFileDowloadProceeded { get; set; }
    public Action? OnDownloadFinished { get; set; }
    public Action? OnErrorOccured { get; set; }

    public void Initialize(string ResourceVersion, string BaseUrl) => throw new NotImplementedException();

    public void StartDownloadProcess() => throw new NotImplementedException();

    public void CloseDownloadProcess() => throw new NotImplementedException();
}
