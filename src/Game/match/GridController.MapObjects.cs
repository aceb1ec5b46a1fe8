using System.Collections;
using Engine;
using Engine.Core;
using Engine.Scene;
using Engine.Steps;
using Platform.Rooms;

namespace Game;

// The map's objects: the master replaces the template's gimmicks by room objects, other clients adopt them as they
// arrive, joining charas enter on their start cells (monsters with their entry act), the gimmicks run every frame, the
// own chara's long tap finds its targets, and warps and the bots' searches are answered.
public sealed partial class GridController
{
    private const int ReplacementBatch = 5;

    /// <summary>The master's replacement of the template's gimmicks by room objects, kind by kind: treasure boxes,
    /// doors, hide boxes, statues. Ends at once on any other client.</summary>
    public IEnumerator RefreshMapObjectAll()
    {
        if (!RoomService.IsMasterClient) yield break;
        yield return RefreshMapObjects<TreasureBox>(Prefab.Type.gimmick_treasure, r => Treasures = [.. r],
            (made, _) => QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.TreasureTimer, made));
        yield return RefreshMapObjects<PrisonDoor>(Prefab.Type.gimmick_slide_door, r => Doors = r, (made, source) =>
        {
            made.InitConsoles(source.consoles);
            made.InitFloors(source.floors);
        });
        yield return RefreshMapObjects<HideBox>(Prefab.Type.gimmick_locker, r => HideBoxes = r, null);
        yield return RefreshMapObjects<PushableObject>(Prefab.Type.gimmick_statue, r => Pushables = r, null);
    }

    /// <summary>One kind: every template object (a direct child of the map) gets a room object on its cell and goes
    /// inactive, a frame's wait after every fifth. A pass that could not make one for every source is repeated after
    /// a second; what it placed stays.</summary>
    private IEnumerator RefreshMapObjects<T>(Prefab.Type type, Action<List<T>> listCB, Action<T, T>? applyCB) where T : LongTapObject
    {
        var sources = Transform.FindComponentsInChild<T>();
        yield return null;
        while (true)
        {
            var result = new List<T>();
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (PickMapObj<T>(type) is { } made)
                {
                    var p = source.Transform.AnchoredPosition;
                    made.SceneObject.SetParent(SceneObject, worldPositionStays: false);
                    made.InitGrid(new GridCell(p.X, p.Y));
                    made.Map = this;
                    result.Add(made);
                    applyCB?.Invoke(made, source);
                }
                if (i % ReplacementBatch == 0) yield return null;
                source.SceneObject.SetActiveExt(false);
            }
            if (result.Count >= sources.Count)
            {
                listCB(result);
                yield break;
            }
            Log.Warn($"Only {result.Count} of {sources.Count} {type} could be placed; trying again in a second.");
            yield return new WaitSeconds(1);
        }
    }

    /// <summary>A room object of the kind that has arrived but is not adopted yet (it still stands at the scene's
    /// root); else, on the master, a new one: local offline, owned by the room online. One a player made is never
    /// taken: only the room's objects become the map's gimmicks.</summary>
    private static T? PickMapObj<T>(Prefab.Type type) where T : LongTapObject
    {
        foreach (var found in ((RectTransform?)null).FindComponentsFromRoot<T>(type + "(Clone)"))
            if (found.photonView is null || found.photonView.IsRoomObject) return found;
        if (!RoomService.IsMasterClient) return null;
        if (RoomService.OfflineMode) return Prefab.InstantiateThis<T>(type, AssetLoadType.Common);
        return Prefab.InstantiateThisSceneObject(type)?.GetComponent<T>();
    }

    /// <summary>Deactivates the template's gimmicks (direct children of the map): clients other than the master show
    /// only the room's objects.</summary>
    public void DeleteMapObjectAll()
    {
        foreach (var t in Transform.FindComponentsInChild<TreasureBox>()) t.SceneObject.SetActiveExt(false);
        foreach (var d in Transform.FindComponentsInChild<PrisonDoor>()) d.SceneObject.SetActiveExt(false);
        foreach (var h in Transform.FindComponentsInChild<HideBox>()) h.SceneObject.SetActiveExt(false);
        foreach (var p in Transform.FindComponentsInChild<PushableObject>()) p.SceneObject.SetActiveExt(false);
    }

    /// <summary>Adopts a treasure box made elsewhere; the HUD is told so the box gets its timer.</summary>
    public void JoinTreasure(TreasureBox t)
    {
        Adopt(t);
        Treasures.Add(t);
        QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.TreasureTimer, t);
    }

    public void JoinPrisonDoor(PrisonDoor p)
    {
        Adopt(p);
        Doors.Add(p);
    }

    public void JoinHidebox(HideBox h)
    {
        Adopt(h);
        HideBoxes.Add(h);
    }

    public void JoinPushable(PushableObject p)
    {
        Adopt(p);
        Pushables.Add(p);
    }

    private void Adopt(LongTapObject obj)
    {
        obj.SceneObject.SetParent(SceneObject, worldPositionStays: true);
        obj.Map = this;
    }

    /// <summary>Brings a chara in once its start slot is known: a monster with its entry act, a human by a warp to
    /// its start cell.</summary>
    public void JoinPlayer(PlayerChara chara, Action? onNearFromMe) => StartStep(JoinStep(chara, onNearFromMe));

    private IEnumerator JoinStep(PlayerChara chara, Action? onNearFromMe)
    {
        while (Exists(chara) && chara.StartIndex == -1) yield return null;
        if (!Exists(chara)) yield break;
        chara.Map = this;
        chara.SceneObject.SetParent(SceneObject, worldPositionStays: true);
        chara.Transform.LocalScale = Vector3.One;
        if (chara.Team != HumanOrGrask.Human) PlayVorgathEntryAct(chara, onNearFromMe);
        else
        {
            var start = GetStartGrid(HumanOrGrask.Human, chara.StartIndex);
            chara.MoveWarp(start);
            chara.NextGoalGrid = start;
        }
        RegisterJoined(chara);
    }

    /// <summary>A monster's entrance: it stands on its start cell, shrunk to nothing for 5 frames, then grows back and
    /// plays its entrance; 0.3 s later (real time) the near-callback runs, 1 s later the act has finished. A monster
    /// without an active child, or whose child is gone by then, stays in the act.</summary>
    public void PlayVorgathEntryAct(PlayerChara chara, Action? onNearFromMe)
    {
        chara.EntryActState = EntryActState.Playing;
        var start = GetStartGrid(chara.Team, chara.StartIndex);
        chara.MoveWarp(start);
        chara.Transform.AnchoredPosition = start.ConvertToPosition();
        chara.CurGrid = start;
        if (chara.Transform.GetFirstActiveChild() is not { } child) return;
        child.LocalScale = Vector3.Zero;
        StartStep(EntryActStep(chara, child, onNearFromMe));
    }

    private IEnumerator EntryActStep(PlayerChara chara, RectTransform child, Action? onNearFromMe)
    {
        yield return new WaitFrames(5);
        if (!SceneObject.Exists(child.SceneObject) || !Exists(chara)) yield break;
        child.LocalScale = Vector3.One;
        if (!QM.I.IsBossStage) chara.PlayEntryAnimation();
        yield return new WaitRealSeconds(0.3f);
        QXUtil.SafeCall(onNearFromMe);
        yield return new WaitRealSeconds(0.7f);
        if (Exists(chara)) chara.EntryActState = EntryActState.Finished;
    }

    /// <summary>The gimmicks' frame: each one's own step, then its row's sorting order (doors one above).</summary>
    public void UpdateMe()
    {
        int top = mapOrigin.Y + mapSize.Y;
        foreach (var t in Treasures)
            if (Exists(t))
            {
                t.UpdateMe();
                t.UpdateSortOrder(top - t.CurGrid.y);
            }
        foreach (var p in Pushables)
            if (Exists(p))
            {
                p.UpdateMe();
                p.UpdateSortOrder(top - p.CurGrid.y);
            }
        foreach (var d in Doors)
            if (Exists(d))
            {
                d.UpdateMe();
                d.UpdateSortOrder(top - d.CurGrid.y + 1);
            }
        foreach (var h in HideBoxes)
            if (Exists(h))
            {
                h.UpdateMe();
                h.UpdateSortOrder(top - h.CurGrid.y);
            }
    }

    /// <summary>The own chara's long tap: the check point it faces logs its number; every shelf, door console,
    /// treasure box and hide box it selects starts a progress (event 8, one per object); a blackout switch under it
    /// starts its blackout. Every step runs, so one tap may do several of these.</summary>
    public void PlayLongTap(PlayerChara myChara)
    {
        var here = myChara.CurGrid;
        var front = here.GetNextGrid(Direction.None);
        var bus = QXEventDispatcher.Instance;
        foreach (var check in checks)
            if (check.Grid.IsSameGrid(front))
            {
                bus.Dispatch(QXEventDispatcher.AddLog, QD.M.GetLocalizeWord("190", [check.CheckId]));
                break;
            }
        foreach (var p in Pushables.ToArray())
            if (Exists(p) && p.IsPushable && p.IsExists(front)) bus.Dispatch(QXEventDispatcher.StartLongTap, p);
        foreach (var d in Doors.ToArray())
            if (Exists(d) && d.IsExistsConsole(front)) bus.Dispatch(QXEventDispatcher.StartLongTap, d);
        foreach (var t in Treasures.ToArray())
            if (Exists(t) && t.IsAbleToStartProgress(here)) bus.Dispatch(QXEventDispatcher.StartLongTap, t);
        foreach (var h in HideBoxes.ToArray())
            if (Exists(h) && h.IsAbleToStartProgress(here)) bus.Dispatch(QXEventDispatcher.StartLongTap, h);
        foreach (var b in BlackOuts)
            if (Exists(b) && b.CurGrid.IsSameGrid(here)) b.Change();
    }

    /// <summary><paramref name="player"/> entered a hide box: every other hidden human on its cell is pushed out, each
    /// push counted as a kick when the player is the own chara.</summary>
    public void UpdateHideBoxPlayer(PlayerChara player)
    {
        foreach (var h in Humans.ToArray())
        {
            if (player.IsSameChara(h) || !h.CurGrid.IsSameGrid(player.CurGrid) || !h.IsHidden) continue;
            if (player.IsMe()) player.AddResultChallenge(TaskChallenge.Kick, 1);
            PushOutOfHideBox(h);
        }
    }

    // The push-out itself belongs to the character.
    partial void PushOutOfHideBox(PlayerChara hidden);

    /// <summary>A random target of the first warp on <paramref name="grid"/> whose direction is the arrival facing or
    /// None; null without one.</summary>
    public WarpGrid? GetWarpGrid(GridCell grid)
    {
        foreach (var warp in WarpGrids)
            if (Exists(warp) && warp.CurGrid.IsSameGrid(grid) && (warp.dir == grid.dir || warp.dir == Direction.None))
                return warp.GetWarpTarget();
        return null;
    }

    /// <summary>The first treasure box on one of the four neighbours of <paramref name="target"/>.</summary>
    public TreasureBox? SearchTreasureArround(GridCell target)
    {
        foreach (var t in Treasures)
        {
            if (!Exists(t)) continue;
            var g = t.CurGrid;
            if ((g.x == target.x && Math.Abs(g.y - target.y) == 1) || (g.y == target.y && Math.Abs(g.x - target.x) == 1)) return t;
        }
        return null;
    }

    /// <summary>The first hide box right above <paramref name="target"/>.</summary>
    public HideBox? SearchHideBox(GridCell target)
    {
        foreach (var h in HideBoxes)
            if (Exists(h) && h.CurGrid.x == target.x && h.CurGrid.y == target.y + 1) return h;
        return null;
    }

    /// <summary>Three gold boxes in a row two cells above the bottom middle of the screen.</summary>
    public void InitBossTreasures()
    {
        var c = GetScreenBottomCenterCell();
        foreach (int dx in new[] { -2, 0, 2 }) AddTreasure(new GridCell(c.x + dx, c.y + 2, Direction.Down), true);
    }

    /// <summary>A local treasure box (not a room object) placed by the map itself, opened with 25.</summary>
    public void AddTreasure(GridCell target, bool isGold)
    {
        var box = Prefab.InstantiateThis<TreasureBox>(isGold ? Prefab.Type.gimmick_treasure_gold : Prefab.Type.gimmick_treasure, AssetLoadType.Common);
        if (box is null) return;
        box.SceneObject.SetParent(SceneObject, worldPositionStays: false);
        box.ProgressMaxValue = 25;
        box.InitGrid(target);
        box.Map = this;
        Treasures.Add(box);
    }

    /// <summary>The bottom-middle cell of the visible map on the Ground bounds: the column from the bottom row's
    /// off-screen cells, the row just above the last one below the screen. With every bottom cell on screen, the
    /// middle of the visible columns.</summary>
    public GridCell GetScreenBottomCenterCell()
    {
        if (Ground is null) return new GridCell(0, 0, Direction.None);
        var o = Ground.Origin;
        var s = Ground.Size;
        if (s.Y < 0) return new GridCell(0, 0, Direction.None);
        int low = 100000, high = 0;
        int seenLow = int.MaxValue, seenHigh = int.MinValue;
        for (int n = s.X; n >= 0; n--)
        {
            var cell = new Vector3Int(o.X + n, o.Y, 0);
            if (!IsInScreen(cell))
            {
                low = Math.Min(low, cell.X);
                high = Math.Max(high, cell.X);
            }
            else
            {
                seenLow = Math.Min(seenLow, cell.X);
                seenHigh = Math.Max(seenHigh, cell.X);
            }
        }
        // No off-screen cell bounds the row: the middle column of what is seen.
        int x = low > high ? (seenLow + seenHigh) / 2 : o.X + (high - low) / 2;
        for (int b = s.Y; b >= 0; b--)
            if (b == 0 || !IsHigherThanScreenBottom(new Vector3Int(o.X, o.Y + b, 0)))
                return new GridCell(x, o.Y + b + 1, Direction.Down);
        return new GridCell(0, 0, Direction.None);
    }
}
