using Engine;
using Engine.Graphics;
using Engine.Scene;

namespace Game;

/// <summary>A door that blocks its own cell while closed; its consoles always block. Every door starts closed. In a
/// map template its consoles and floor plates are placeholder children, handed to the room's door when it replaces
/// this one.</summary>
public sealed partial class PrisonDoor : LongTapObject
{
    public enum State
    {
        Open = 0,
        Close = 1,
    }

    /// <summary>The door's animator wrapper, taken at creation.</summary>
    public BaseAnimator? animator;

    /// <summary>Console objects: in a map template the author's placeholders; emptied once the consoles are built.</summary>
    public List<RectTransform> consoles = [];
    public GridCell[] consoleGrids = [];

    /// <summary>The door's floor-plate objects.</summary>
    public List<RectTransform> floors = [];
    public GridCell[] floorGrids = [];

    public SpriteRenderer[] consoleSpriteRenderers = [];
    public SpriteRenderer[] floorSpriteRenderers = [];

    public State CurState { get; set; } = State.Close;

    protected override void OnCreate()
    {
        base.OnCreate();
        animator = GetComponent<BaseAnimator>();
        ProgressMaxValue = 40;
        OnCompleteCB = _ => SwitchState();
        BindNetwork();
        // The door's own visibility acts on its two leaves, not on its consoles and plates.
        var leaves = new List<SpriteRenderer>();
        foreach (var name in new[] { "door_0", "door_1" })
            if (SceneObject.Find(name)?.GetComponent<SpriteRenderer>() is { } r) leaves.Add(r);
        spriteRenderers = leaves.ToArray();
    }

    // Every door starts closed, silently: the count-down has not ended and nothing is sent.
    protected override void OnStart()
    {
        CloseForce(false);
        AdoptWhenMapReady(QXEventDispatcher.JoinPrisonDoor);
    }

    public override bool IsExists(GridCell target) =>
        IsExistsConsole(target) || (CurGrid.IsSameGrid(target) && CurState == State.Close);

    internal override void MarkBlockedCells(GridController map)
    {
        foreach (var g in consoleGrids) map.MarkBlocked(g);
        if (CurState == State.Close) map.MarkBlocked(CurGrid);
    }

    public bool IsExistsConsole(GridCell target) => target.IsInGrids(consoleGrids);

    public bool IsExistsFloors(GridCell target) => target.IsInGrids(floorGrids);

    /// <summary>Builds a console on the cell of each of the author's placeholders (then gone), replacing the door's
    /// own consoles.</summary>
    public void InitConsoles(List<RectTransform> newList)
    {
        foreach (var old in consoles)
            if (old is not null && SceneObject.Exists(old.SceneObject)) SceneObject.Destroy(old.SceneObject);
        consoles = [.. newList];
        var template = QXResourceCommon.LoadPrefab(Prefab.ObtainPath(Prefab.Type.gimmick_switch));
        var renderers = new List<SpriteRenderer>();
        var cells = new List<GridCell>();
        var at = Transform.AnchoredPosition;
        foreach (var placeholder in consoles)
        {
            if (placeholder is null || !SceneObject.Exists(placeholder.SceneObject)) continue;
            var p = placeholder.AnchoredPosition;
            cells.Add(new GridCell(at.X + p.X, at.Y + p.Y));
            if (template is not null)
            {
                var console = SceneObject.Instantiate(template, SceneObject);
                console.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
                console.Transform.LocalScale = Vector3.One;
                if (console.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } r) renderers.Add(r);
            }
            SceneObject.Destroy(placeholder.SceneObject);
        }
        if (template is null) Engine.Core.Log.Warn("No console template: a door's consoles block their cells but are not drawn.");
        consoleSpriteRenderers = renderers.ToArray();
        consoleGrids = cells.ToArray();
        consoles = [];
    }

    /// <summary>Moves the door's own plates onto the author's plate cells; plates beyond the author's count go.</summary>
    public void InitFloors(List<RectTransform> floorRTs)
    {
        var renderers = new List<SpriteRenderer>();
        var kept = new List<RectTransform>();
        for (int i = 0; i < floors.Count; i++)
        {
            var plate = floors[i];
            if (plate is null || !SceneObject.Exists(plate.SceneObject)) continue;
            if (i >= floorRTs.Count)
            {
                SceneObject.Destroy(plate.SceneObject);
                continue;
            }
            kept.Add(plate);
            var source = floorRTs[i];
            if (source is null || !SceneObject.Exists(source.SceneObject)) continue;
            plate.AnchoredPosition = source.AnchoredPosition;
            if (plate.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } r) renderers.Add(r);
        }
        floorSpriteRenderers = renderers.ToArray();
        var at = Transform.AnchoredPosition;
        floorGrids = kept.Select(p => new GridCell(at.X + p.AnchoredPosition.X, at.Y + p.AnchoredPosition.Y)).ToArray();
    }

    /// <summary>The map's per-frame step: the leaves, consoles and plates are each hidden off screen and under an
    /// active roof. <see cref="LongTapObject.IsVisible"/> is left as it is.</summary>
    public new void UpdateMe()
    {
        if (rectTransform is null) return;
        var doorShown = Shown(rectTransform.AnchoredPosition, CurGrid);
        foreach (var r in spriteRenderers) Apply(r, doorShown);
        foreach (var r in consoleSpriteRenderers)
        {
            if (!Exists(r)) continue;
            var console = ConsoleObject(r);
            var point = new Vector2(CurGrid.x + console.LocalPosition.X, CurGrid.y + console.LocalPosition.Y);
            Apply(r, Shown(point, new GridCell(point)));
        }
        foreach (var r in floorSpriteRenderers)
        {
            if (!Exists(r)) continue;
            var w = r.Transform.Position;
            var point = new Vector2(w.X, w.Y);
            Apply(r, Shown(point, new GridCell(point)));
        }
    }

    /// <summary>The leaves' order is the base's; each console draws by its own row below the door's.</summary>
    public new int UpdateSortOrder(int sortingOrder)
    {
        int previous = SortingOrder;
        if (base.UpdateSortOrder(sortingOrder) == previous) return SortingOrder;
        foreach (var r in consoleSpriteRenderers)
            if (Exists(r)) r.SortingOrder = sortingOrder - (int)ConsoleObject(r).AnchoredPosition.Y - 1;
        return sortingOrder;
    }

    // The console's own object: the child of the door that holds the renderer.
    private RectTransform ConsoleObject(SpriteRenderer r)
    {
        var obj = r.SceneObject;
        while (obj.Parent is { } parent && parent != SceneObject) obj = parent;
        return obj.Transform;
    }

    // Off screen hides; on screen, only the map's roofs decide (without a map nothing changes).
    private bool? Shown(Vector2 point, GridCell cell)
    {
        if (!IsInScreen(point)) return false;
        return Map is null ? null : !Map.IsUnderTheActiveRoof(cell, true);
    }

    private static void Apply(SpriteRenderer r, bool? shown)
    {
        if (shown is { } value && Exists(r)) r.Enabled = value;
    }
}
