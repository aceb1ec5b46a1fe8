using Engine.Scene;

namespace Game;

/// <summary>A box that gives an item when opened by a long tap from the cell in front of it; it blocks its own cell.</summary>
public sealed partial class TreasureBox : LongTapObject
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    /// <summary>Shown while closed.</summary>
    public SceneObject? CloseSprite;

    /// <summary>Shown while open.</summary>
    public SceneObject? OpenSprite;

    public State CurState { get; set; } = State.Close;

    protected override void OnCreate()
    {
        base.OnCreate();
        OpenSprite.SetActiveExt(false);
        CurState = State.Close;
        ProgressMaxValue = 40;
        ProgressText = Word("213");
    }

    protected override void OnStart() => AdoptWhenMapReady(QXEventDispatcher.JoinTreasure);

    /// <summary>A closed box standing on the cell that <paramref name="cell"/> faces.</summary>
    public bool IsAbleToStartProgress(GridCell cell) => CurState == State.Close && cell.GetNextGrid(Direction.None).IsSameGrid(CurGrid);
}
