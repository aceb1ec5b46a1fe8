using System.Collections;
using Engine;
using Engine.Steps;
using Engine.Tilemaps;
using Platform.Rooms;

namespace Game;

// What the local player may see from where the own chara stands: roofs open over it, a blacked-out roof darkens the
// floor, and the row copies near the screen are drawn. Switching many rows in one frame stalls it, so the steps
// switch one row a frame and pass rows already right without waiting.
public sealed partial class GridController
{
    private const float RowScreenGap = 0.2f;

    /// <summary>Starts a roof step for the own chara; steps already running go on. A step that would find every roof
    /// and row copy right already ends in its first pass, so none is started then.</summary>
    public void UpdateRoof(PlayerChara chara)
    {
        if (roofs.Length == 0 || !SceneObject.ActiveInHierarchy || !IsAnyRoofToSwitch(chara)) return;
        StartStep(RoofStep(chara));
    }

    // What RoofStep would switch, without switching it.
    private bool IsAnyRoofToSwitch(PlayerChara chara)
    {
        for (int i = 0; i < roofs.Length; i++)
        {
            var roof = roofs[i];
            if (!Exists(roof)) continue;
            bool visible = !roof.HasTile(new Vector3Int(chara.CurGrid.x, chara.CurGrid.y)) && !IsWatchMode;
            if (roof.SceneObject.ActiveSelf != visible) return true;
            if (i >= roofRenderersArray.Length) continue;
            foreach (var copy in roofRenderersArray[i])
                if (Exists(copy) && copy.Enabled != ((visible && IsRowOnScreen(copy, chara)) || IsWatchMode)) return true;
        }
        return false;
    }

    private IEnumerator RoofStep(PlayerChara chara)
    {
        for (int i = 0; i < roofs.Length; i++)
        {
            var roof = roofs[i];
            if (!Exists(roof)) continue;
            bool visible = !roof.HasTile(new Vector3Int(chara.CurGrid.x, chara.CurGrid.y)) && !IsWatchMode;
            if (roof.SceneObject.ActiveSelf != visible) roof.SceneObject.SetActive(visible);
            if (i >= roofRenderersArray.Length) continue;
            foreach (var copy in roofRenderersArray[i])
            {
                if (!Exists(copy)) continue;
                bool enabled = (visible && IsRowOnScreen(copy, chara)) || IsWatchMode;
                if (copy.Enabled == enabled) continue;
                copy.Enabled = enabled;
                yield return null;
            }
        }
    }

    // The row mirrored about the chara: the chara's cell moved up by the row's order less the chara's.
    private bool IsRowOnScreen(TilemapRenderer copy, PlayerChara chara)
    {
        int d = copy.SortingOrder - chara.SortingOrder;
        return IsInScreen(new Vector2(chara.CurGrid.x, chara.CurGrid.y + d), RowScreenGap);
    }

    /// <summary>The first roof over <paramref name="g"/> decides whether the cell is blacked out now.</summary>
    public bool IsUnderTheBlackOutRoof(GridCell g)
    {
        var cell = new Vector3Int(g.x, g.y);
        foreach (var roof in roofs)
            if (Exists(roof) && roof.HasTile(cell)) return RoomService.CurrentRoom.IsBlackOutNow(roof.SceneObject.Name);
        return false;
    }

    /// <summary>Follows the own chara into and out of darkness: ground and walls turn black or white in one frame.</summary>
    public void UpdateTilemapBlackout(GridCell g)
    {
        bool b = IsUnderTheBlackOutRoof(g);
        if (b == IsBlackouted) return;
        IsBlackouted = b;
        StartStep(BlackoutStep(b ? Color.Black : Color.White));
    }

    private IEnumerator BlackoutStep(Color color)
    {
        if (Exists(Ground)) Ground!.Color = color;
        foreach (var copy in wallRenderers)
            if (Exists(copy) && copy.GetComponent<Tilemap>() is { } tiles) tiles.Color = color;
        yield return null;
    }

    /// <summary>Restarts the culling step, so a frame switches at most one row copy. While every copy is right the
    /// step would end in its first pass, so none is started.</summary>
    public void UpdateTilemapActive(PlayerChara chara)
    {
        StopStep(c);
        c = SceneObject.ActiveInHierarchy && IsAnyRowToSwitch(chara) ? StartStep(CullingStep(chara)) : null;
    }

    private IEnumerator CullingStep(PlayerChara chara)
    {
        foreach (var rows in new[] { wallRenderers, decoRenderers, ceilDecoRenderers, ceilRenderers })
            foreach (var copy in rows)
                if (Exists(copy) && SetTilemapActive(copy, chara, 0)) yield return null;
    }

    // What CullingStep would switch, without switching it.
    private bool IsAnyRowToSwitch(PlayerChara chara) =>
        IsAnyRowToSwitch(wallRenderers, chara) || IsAnyRowToSwitch(decoRenderers, chara)
        || IsAnyRowToSwitch(ceilDecoRenderers, chara) || IsAnyRowToSwitch(ceilRenderers, chara);

    private bool IsAnyRowToSwitch(TilemapRenderer[] rows, PlayerChara chara)
    {
        foreach (var copy in rows)
            if (Exists(copy) && copy.SceneObject.ActiveSelf != IsRowOnScreen(copy, chara)) return true;
        return false;
    }

    /// <summary>Switches one row copy's object to whether its row is near the screen; true when it changed.</summary>
    public bool SetTilemapActive(TilemapRenderer target, PlayerChara chara, int offset)
    {
        bool on = IsRowOnScreen(target, chara);
        if (target.SceneObject.ActiveSelf == on) return false;
        target.SceneObject.SetActive(on);
        return true;
    }

    // Watching, every roof row is drawn see-through for the rest of the match.
    partial void UpdateRoofInWatching()
    {
        if (!IsWatchMode || roofs.Length == 0) return;
        for (int i = 0; i < roofs.Length && i < roofRenderersArray.Length; i++)
            foreach (var copy in roofRenderersArray[i])
            {
                if (!Exists(copy)) continue;
                copy.SceneObject.SetActive(true);
                if (copy.GetComponent<Tilemap>() is { } tiles) tiles.Color = tiles.Color.WithAlpha(0.2f);
            }
    }
}
