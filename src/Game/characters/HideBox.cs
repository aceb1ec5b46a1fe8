namespace Game;

/// <summary>A box a human chara hides in by a long tap from the cell right below it, facing up. The tap completes at
/// once and shows no bar; the box blocks its own cell.</summary>
public sealed partial class HideBox : LongTapObject
{
    protected override void OnCreate()
    {
        base.OnCreate();
        ProgressMaxValue = 0.1f;
        IsShowProgress = false;
    }

    protected override void OnStart() => AdoptWhenMapReady(QXEventDispatcher.JoinHidebox);

    /// <summary>The chara on <paramref name="cell"/> faces up and the box stands right above it.</summary>
    public bool IsAbleToStartProgress(GridCell cell) => cell.dir == Direction.Up && CurGrid.x == cell.x && CurGrid.y == cell.y + 1;

    /// <summary>The map's per-frame step: culling, then the cell follows the placement.</summary>
    public new void UpdateMe()
    {
        base.UpdateMe();
        if (rectTransform is { } rect) CurGrid = new GridCell(rect.AnchoredPosition);
    }
}
