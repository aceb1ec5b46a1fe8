using Engine;
using Engine.Scene;
using Engine.Time;

namespace Game;

/// <summary>
/// One hand of the boss on the boss stage: it sweeps sideways while sinking, holds still over a human's column, strikes
/// down, and rises back. The map reads its cell from its anchored position (map units) and counts that cell as
/// outside the safe area. Screen edges are tested on the main camera's viewport; without a camera every edge test
/// passes.
/// </summary>
public sealed partial class BossHand : Component
{
    public enum HandType
    {
        Left = 0,
        Right = 1,
    }

    public enum State
    {
        Normal = 0,
        ReadyToAttack = 1,
        Attack = 2,
        Return = 3,
    }

    /// <summary>Template setting: seconds the hand holds still before a strike.</summary>
    public float waitTimeReadyToAttack;

    /// <summary>The hold time still to run.</summary>
    public float waitTime;

    /// <summary>Sideways direction, a template setting: 1 right, −1 left; anything else never turns or sweeps.</summary>
    public int direction;

    public BossStageEntity NormalAI { get; set; } = new();
    public BossStageEntity SpurtAI { get; set; } = new();

    /// <summary>The own chara stands in the last-spurt zone.</summary>
    public bool IsLastSpurt { get; set; }

    public bool IsMoveForward { get; set; }
    public bool IsMoveCross { get; set; }

    public GridController? Map { get; set; }

    /// <summary>Template setting; the boss's own left hand is on the viewer's right.</summary>
    public HandType CurHand;

    public State state;

    public State CurState { get => state; set => state = value; }

    /// <summary>The behaviour row in force.</summary>
    public BossStageEntity CurAI => IsLastSpurt ? SpurtAI : NormalAI;

    public RectTransform RectTF => Transform;

    public void UpdateMe(bool isLastSpurt)
    {
        IsLastSpurt = isLastSpurt;
        Action();
    }

    /// <summary>Once the count-down is over, every state's step in order, so a state entered by one is served by the
    /// next in the same frame.</summary>
    public void Action()
    {
        if (!QM.I.IsCompletedCountDown) return;
        Normal();
        ReadyToAttack();
        Attack();
        Return();
    }

    /// <summary>The sideways direction after the edge tests: with crossing both hands sweep the whole width; without
    /// it each keeps to its half of the screen.</summary>
    public int GetNextDirection()
    {
        if (Map is not { } map) return 1;
        var p = Position;
        if (CurAI.IsCross)
        {
            if (direction == 1 && map.IsOverScreenRight(p, 1.0f)) return -1;
            if (direction == -1 && map.IsOverScreenLeft(p, 0.0f)) return 1;
            return direction;
        }
        if (direction == 1 && map.IsOverScreenRight(p, CurHand == HandType.Right ? 0.5f : 1.0f)) return -1;
        if (direction == -1 && map.IsOverScreenLeft(p, CurHand == HandType.Left ? 0.5f : 0.0f)) return 1;
        return direction;
    }

    private Vector2 Position => Transform.AnchoredPosition;

    private void Normal()
    {
        if (state != State.Normal) return;
        direction = GetNextDirection();
        var p = Position;
        Move(p + new Vector2(direction, CurAI.IsForward ? -1f : -0.2f), CurAI.MoveSpeed);
        if (IsHumanInColumn()) state = State.ReadyToAttack;
        else if (Map is null || Map.IsOverScreenBottom(Position, 0f)) state = State.Return;
    }

    private void ReadyToAttack()
    {
        if (state != State.ReadyToAttack) return;
        // The first frame only loads the hold time.
        if (waitTime <= 0) waitTime = waitTimeReadyToAttack;
        else waitTime -= GameTime.DeltaTime;
        if (waitTime <= 0) state = State.Attack;
    }

    private void Attack()
    {
        if (state != State.Attack) return;
        Move(Position + new Vector2(0, -1), CurAI.AttackSpeed);
        if (Map is null || Map.IsOverScreenBottom(Position, 0f)) state = State.Return;
    }

    private void Return()
    {
        if (state != State.Return) return;
        Move(Position + new Vector2(0, 1), CurAI.MoveSpeed);
        if (Map is null || Map.IsOverScreenTop(Position, 0.7f)) state = State.Normal;
    }

    private bool IsHumanInColumn()
    {
        if (Map is null) return false;
        int column = (int)Position.X;
        foreach (var human in Map.Humans)
            if (Exists(human) && human.CurGrid.x == column) return true;
        return false;
    }

    private void Move(Vector2 target, float speed)
    {
        var p = Vector2.MoveTowards(Position, target, speed * GameTime.DeltaTime);
        Transform.AnchoredPosition = new Vector2(MoveObject.Round3(p.X), MoveObject.Round3(p.Y));
    }
}
