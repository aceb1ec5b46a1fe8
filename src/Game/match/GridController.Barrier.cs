using Engine;

namespace Game;

// The closing barrier's set-up from the map's markers, and the bot clean-up the match asks for every second.
public sealed partial class GridController
{
    /// <summary>Sets the barrier up from a randomly chosen centre marker, its safe cells and the map's corners; nothing
    /// in the practice match, on a map without a barrier or without a centre.</summary>
    public void InitBarrier(int firstBarrierLength)
    {
        if (AssetBundleUtil.ShouldDownloadOnTop() || _barrierTileController is null) return;
        var centers = SceneObject.GetComponentsInChildren<BarrierCenterGrid>(includeInactive: true).ToList();
        if (centers.Count == 0) return;
        var chosen = centers.RandomAt()!;
        var cell = chosen.Grid;
        var center = new Vector3Int(cell.x, cell.y, 0);
        int lastCenterLength = (int)MathF.Floor(chosen.SafeZone);
        foreach (var c in centers) c.SceneObject.SetActiveExt(false);
        var safeZones = new List<Vector3Int>();
        foreach (var safe in chosen.SceneObject.GetComponentsInChildren<BarrierSafeGrid>(includeInactive: true))
        {
            safeZones.Add(safe.Position);
            safe.SceneObject.SetActiveExt(false);
        }
        var corners = SceneObject.GetComponentsInChildren<BarrierVertGrid>(includeInactive: true).ToArray();
        MapSizeBarrier = _barrierTileController.Initialzie(Ground, corners, 5, center, lastCenterLength, safeZones.ToArray(), firstBarrierLength);
    }

    /// <summary>Kills every bot once few humans are left while monsters are on the map and the barrier is still
    /// closing (off unless the parameter turns it on). Registered humans count, dead ones included.</summary>
    public void KillAllNPCsIfNeeded()
    {
        var model = QD.M;
        if (!model.GetBoolParam("is_enable_kill_npc_all", false)) return;
        if (Grasks.Count == 0) return;
        if (Humans.Count > model.GetParam("human_count_kill_npc_all", 5)) return;
        if (_barrierTileController is null || _barrierTileController.IsFinished) return;
        foreach (var human in Humans.ToArray())
            if (human is { IsNPC: true }) human.KillIfEnable(PlayerChara.CauseOfDeath.BarrierComplete);
    }
}
