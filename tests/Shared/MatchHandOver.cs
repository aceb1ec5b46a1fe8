using Game;
using Platform.Rooms;

namespace Tests.Shared;

/// <summary>What the waiting room leaves behind before a match loads, for the tests and benchmarks that open a match
/// on a booted game without walking the out-of-game screens.</summary>
public static class MatchHandOver
{
    /// <summary>With <paramref name="soloRoom"/> an offline room holding the map and costume set; then the start slot,
    /// the count-down and result flags reset, the costume set in force, the room's queue paused, and (unless the
    /// practice match is wanted) a bundle store as current as the one served from <paramref name="servedFolder"/>.</summary>
    public static void LeaveWaitingRoom(string servedFolder, int mapId, int skinChangeId, bool bossStage, bool practice, bool soloRoom,
        int startIndex)
    {
        var manager = QM.I;
        if (soloRoom)
        {
            RoomService.JoinOrCreateRoom("solo");
            RoomService.CurrentRoom.SetSelectedMapId(mapId);
            RoomService.CurrentRoom.SetSkinChangeId(skinChangeId);
        }
        RoomService.LocalPlayer.SetStartIndex(startIndex);
        manager.IsCompletedCountDown = false;
        manager.IsResultShown = false;
        manager.CurSkinChange = QD.M.GetSkinChangeEntity(skinChangeId);
        manager.IsBossStage = bossStage;
        RoomService.IsMessageQueueRunning = false;
        if (!practice) InstallCurrentBundleStore(servedFolder);
        else AssetBundleUtil.DownloadCompleted = false;
    }

    /// <summary>The store as the download leaves it: the served bundles, manifest and list under the store folder,
    /// and the player's resource version the released one, so the next match is a full one, not the practice.</summary>
    public static void InstallCurrentBundleStore(string servedFolder)
    {
        var served = Path.Combine(servedFolder, "prd", "res", "1");
        var store = AssetBundleDefine.StorageRootPath;
        foreach (var file in Directory.EnumerateFiles(served, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(served, file);
            if (relative.StartsWith("Android" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(store, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        QD.M.PlayerEntity.CurrentResourceVersion = AssetBundleUtil.GetDownloadableResourceVersion();
        AssetBundleResources.Initialize(static () => { });
        AssetBundleUtil.DownloadCompleted = true;
    }
}
