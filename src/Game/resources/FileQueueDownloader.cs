using System.Collections;
using Engine.Net;
using Engine.Scene;

namespace Game;

/// <summary>
/// What the bundle and the isolated-file downloaders share: a list of names fetched from <see cref="RemoteUrl"/> with
/// at most <see cref="MaxConnections"/> requests in flight, one callback per finished file, and the failure rule:
/// once a file fails no further file starts, and every request still in flight ends as a failure at its next frame.
/// There is no time-out and no retry: a request waits as long as the web layer keeps it open.
/// </summary>
public abstract class FileQueueDownloader : Component, IAssetBundleDownloader
{
    public const int MaxConnections = 10;

    public string RemoteUrl { get; protected set; } = "";
    public List<string>? DownloadList { get; protected set; }
    public int CurrentConnectingCount { get; private set; }
    public int DownloadedCount { get; private set; }
    public int ProcessStartedCount { get; private set; }
    public bool OccuredError { get; private set; }

    public Action<int, int>? OnWholeDownloadProceeded { get; set; }
    public Action<float>? OnUnitFileDowloadProceeded { get; set; }
    public Action? OnDownloadFinished { get; set; }
    public Action? OnErrorOccured { get; set; }

    public abstract void Initialize(string ResourceVersion, string BaseUrl);
    public abstract void StartDownloadProcess();
    public abstract void CloseDownloadProcess();

    /// <summary>Stores one received file; false when it could not be written (the caller fails the file).</summary>
    protected abstract bool SaveReceivedFile(string name, byte[] bytes);

    /// <summary>Writes a received file below <paramref name="folder"/>; false when its name would leave the folder or
    /// the write fails, which <paramref name="reportFailure"/> hears of.</summary>
    protected static bool WriteBelow(string folder, string name, byte[] bytes, Action reportFailure)
    {
        var path = AssetBundleDefine.ResolveInStore(folder, name);
        try
        {
            if (path is null) throw new IOException("refused name");
            path = path.Replace('\\', '/');
            AssetBundleUtil.CreateDirectoryFromFilePath(path);
            AssetBundleUtil.WriteWhole(path, bytes);
            return true;
        }
        catch (Exception e) when (QXUtil.IsFileFailure(e))
        {
            reportFailure();
            return false;
        }
    }

    /// <summary>Closes the download once every file is in; false when what closes it could not be stored, which
    /// fails the download instead of finishing it.</summary>
    protected virtual bool TryClose()
    {
        CloseDownloadProcess();
        return true;
    }

    /// <summary>Starts the transfer: the first files up to the connection limit, or the finish at once when the
    /// list is empty.</summary>
    protected void StartTransfer()
    {
        var count = DownloadList?.Count ?? 0;
        if (count == 0)
        {
            Finish();
            return;
        }
        for (int i = 0; i < Math.Min(MaxConnections, count); i++) StartOne(DownloadList![i]);
    }

    private void StartOne(string name)
    {
        if (OccuredError) return;
        CurrentConnectingCount++;
        ProcessStartedCount++;
        StartStep(Request(name));
    }

    private IEnumerator Request(string name)
    {
        var request = WebRequest.Get(RemoteUrl + name);
        request.TimeoutSeconds = 0;
        request.Send(this);
        while (!request.IsDone && !OccuredError) yield return null;
        if (!request.IsDone || request.Error is not null || OccuredError)
        {
            if (!request.IsDone) request.Abort();
            UnitAssetBundleDownloadFailed(name);
            yield break;
        }
        UnitAssetBundleDownloaded(name, request.Bytes);
    }

    /// <summary>A file arrived: stored, then the next one; a file that cannot be stored fails like a failed request.</summary>
    protected void UnitAssetBundleDownloaded(string name, byte[] bytes)
    {
        if (!SaveReceivedFile(name, bytes))
        {
            UnitAssetBundleDownloadFailed(name);
            return;
        }
        ProceedNextDownload();
    }

    /// <summary>One file done: the next name starts while fewer than the limit are in flight; the last one closes.</summary>
    protected void ProceedNextDownload()
    {
        var count = DownloadList?.Count ?? 0;
        CurrentConnectingCount--;
        DownloadedCount++;
        if (DownloadedCount < count && ProcessStartedCount < count && CurrentConnectingCount < MaxConnections)
            StartOne(DownloadList![ProcessStartedCount]);
        QXUtil.SafeCall(OnWholeDownloadProceeded, DownloadedCount, count);
        if (DownloadedCount == count) Finish();
    }

    /// <summary>A file failed: no further file starts, and the error callback runs (once for every failed request).</summary>
    protected void UnitAssetBundleDownloadFailed(string name)
    {
        OccuredError = true;
        QXUtil.SafeCall(OnErrorOccured);
        SVC.Debug.ShowDebugPop("アセットバンドルエラー", "ダウンロードに失敗しました:" + name, null);
    }

    /// <summary>Fails the download without a file to blame: a list that cannot be used, or a close that could not
    /// store its manifest or list.</summary>
    protected void FailDownload()
    {
        OccuredError = true;
        QXUtil.SafeCall(OnErrorOccured);
    }

    private void Finish()
    {
        if (!TryClose())
        {
            FailDownload();
            return;
        }
        QXUtil.SafeCall(OnDownloadFinished);
    }

    /// <summary>The callbacks go with the object, so nothing calls into a screen that is gone.</summary>
    protected override void OnDestroy()
    {
        OnWholeDownloadProceeded = null;
        OnUnitFileDowloadProceeded = null;
        OnDownloadFinished = null;
        OnErrorOccured = null;
    }
}
