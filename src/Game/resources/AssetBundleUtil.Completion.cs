namespace Game;

public static partial class AssetBundleUtil
{
    private static readonly HostLocal<bool> downloadCompleted = new(static () => false);

    /// <summary>False from the title's start tap until the bundles and isolated files are in place or none were due.</summary>
    public static bool DownloadCompleted
    {
        get => downloadCompleted.Value;
        set => downloadCompleted.Value = value;
    }
}
