using Engine;
using Engine.Core;
using Engine.Scene;
using Engine.Time;
using Platform.Rooms;

namespace Game;

/// <summary>
/// Base of everything that walks the map grid: the characters and the pushable shelf. It moves one cell at a time
/// along the four directions at a speed from the monster row (3.6 cells a second for humans), scaled by dash, warp,
/// item and ice rates; keeps the cell, facing and movement mode; plays the direction-named walk and stop states;
/// carries objects through warp cells; and removes bots marked to leave. Positions are the anchored positions in map
/// units, rounded to 0.001 after every step so arrival tests and cell rounding stay exact.
/// </summary>
public partial class MoveObject : LongTapObject
{
    public enum StopAnimType
    {
        Default = 0,
        OnInit = 1,
        OnAction = 2,
        OnRevive = 3,
    }

    public const float DEFAULT_SPEED_UP_RATE = 1.1f;
    public const float DEFAULT_SPEED_DOWN_RATE = 0.75f;

    private BaseAnimator? _animator;

    /// <summary>Which side the object is on; a template setting.</summary>
    public HumanOrGrask Team;

    /// <summary>The character's child objects "up", "left", "down", "dead" and "hide"; looked up by the character.</summary>
    public SceneObject? Up, Left, Down, Dead, Hide;

    /// <summary>The in-match debug panel acting on this object; none in a normal match.</summary>
    public IngameDebugController? DebugMenu;

    public GridCell DashGoalGrid { get; set; }

    /// <summary>Where the object travels to: one cell ahead, or a warp target; (0, 0) until first set.</summary>
    public Vector2 nextTargetPos;

    private Direction _lastWalkedDir;

    public GridCell NextGoalGrid { get; set; }
    public SpeedState SpeedState { get; set; } = SpeedState.Walk;
    public CharaState curState = CharaState.Stop;

    public bool IsSpeedUp, IsSpeedDown, IsSpeedSlip, IsReverseMove, IsSkinOwner;

    /// <summary>Not used for movement.</summary>
    public float speed = 4;
    public float dashSpeedRate = 3;
    public float warpSpeedRate = 96;

    public bool IsEscapeFromGrask { get; set; }
    public bool IsOnSpiderNet { get; set; }
    public bool IsSlipNow { get; set; }

    /// <summary>The requested step direction, read only while the object stands on a cell.</summary>
    public Direction inputtedDir;

    /// <summary>Called after every arrival with the cell arrived at (the warp target's cell after a warp).</summary>
    public Action<GridCell>? OnArriveAtNextPosCB;

    // The defaults, so an object whose start-up did not run still moves at sane rates.
    private float _speedUpRate = DEFAULT_SPEED_UP_RATE;
    private float _speedDownRate = DEFAULT_SPEED_DOWN_RATE;
    private float _speedSlipRate = 1.2f;

    /// <summary>The object leaves the match after a while (bots marked at set-up).</summary>
    public bool IsLogout { get; set; }

    /// <summary>The player id; a monster's holds its monster master id as decimal text.</summary>
    public string? PlayerId { get; set; }

    public string? RankingImageId { get; set; }

    private GraskEntity _grask = new(0);
    // Asked for several times a frame by every human's speed; nobody writes to it.
    private GraskEntity? _defaultGrask;

    public float timeUntilLogout = 30;

    /// <summary>How far the road search looks (drawn at start-up).</summary>
    public int searchRange;

    /// <summary>The bot rules may choose the next direction (set on every arrival).</summary>
    public bool isEnableGetNextDir = true;

    public bool IsDashNow => SpeedState == SpeedState.Dash;
    public bool IsWarpNow => SpeedState == SpeedState.Warp;
    public bool isWinner => SpeedState == SpeedState.Win;
    public CharaState CurState { get => curState; set => curState = value; }
    public bool IsDead => curState == CharaState.Killed;
    public bool IsHidden => curState == CharaState.Hidden;

    public Direction SlippedDirection { get; set; }

    /// <summary>The facing of the last animation played; None is ignored.</summary>
    public Direction LastWalkedDir
    {
        get => _lastWalkedDir;
        set
        {
            if (value != Direction.None) _lastWalkedDir = value;
        }
    }

    /// <summary>The animator wrapper on the object, looked up on first use; null when there is none.</summary>
    public BaseAnimator? Animator
    {
        get
        {
            if (!Exists(_animator)) _animator = GetComponent<BaseAnimator>();
            return _animator;
        }
    }

    /// <summary>The monster row that gives the speed, chase and ignore times and the dash ability. A player id that is
    /// not a number (humans and bots) gives a default row, made once and only read; a row with a positive id is kept.</summary>
    public GraskEntity Entity
    {
        get
        {
            if (_grask.Id > 0) return _grask;
            if (!int.TryParse(PlayerId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                return _defaultGrask ??= new GraskEntity();
            _grask = QD.M.GetGrask(id);
            return _grask;
        }
    }

    protected override void OnStart() => StartUp();

    /// <summary>The one-time set-up before the first frame update: a copy made by another client joins the map once it
    /// is ready, the rates come from the parameters and the removal and road-search values are drawn.</summary>
    protected virtual void StartUp()
    {
        if (QXDataManagerModel.Active is not { } model) return;
        if (photonView is { IsMine: false }) RequestJoinFromElsewhere();
        _speedUpRate = model.GetParam("item_speedup_rate", DEFAULT_SPEED_UP_RATE);
        _speedDownRate = model.GetParam("item_speeddown_rate", DEFAULT_SPEED_DOWN_RATE);
        _speedSlipRate = QM.I.SlipSpeedRate;
        timeUntilLogout = Rand.Range(15f, 35f);
        searchRange = Rand.Range(15, 30);
    }

    // Characters made by another client join through the event bus; what may join is the character's rule.
    private protected virtual void RequestJoinFromElsewhere() { }

    /// <summary>One frame of movement, run by the owner's per-frame update.</summary>
    public void Move()
    {
        if (Map is null || rectTransform is null) return;
        if (curState is CharaState.ReadyToHide or CharaState.Hidden or CharaState.ReadyToLeave) return;
        if (SpeedState == SpeedState.Dash)
        {
            inputtedDir = GetAITargetDirSimple(DashGoalGrid);
            if (inputtedDir == Direction.None) SpeedState = SpeedState.Walk;
        }
        if (!IsSame(rectTransform.AnchoredPosition, nextTargetPos))
        {
            Moving();
            if (IsSame(rectTransform.AnchoredPosition, nextTargetPos)) ArriveAtNextTargetPos();
            return;
        }
        if (SpeedState == SpeedState.Warp) SpeedState = SpeedState.Walk;
        if (curState == CharaState.Killed)
        {
            PlayKilledAnimation();
            return;
        }
        if (inputtedDir != Direction.None)
        {
            var next = CurGrid.GetNextGrid(inputtedDir);
            bool walkThrough = Team == HumanOrGrask.Human && DebugMenu is { IsWalkThrough: true };
            if (!IsExistsWall(next) || walkThrough)
            {
                nextTargetPos = rectTransform.AnchoredPosition + DirectionExt.ConvertToVector2(inputtedDir);
                if (IsSlipNow) PlayStopAnimation(inputtedDir, StopAnimType.Default);
                else PlayWalkAnimation(inputtedDir);
                Moving();
                // A frame long enough to cover the whole cell ends on it; arriving here keeps the cell, warps and
                // arrival callbacks in step with the position.
                if (IsSame(rectTransform.AnchoredPosition, nextTargetPos)) ArriveAtNextTargetPos();
            }
            else
            {
                SpeedState = SpeedState.Walk;
                PlayStopAnimation(inputtedDir, StopAnimType.Default);
            }
            return;
        }
        if (curState != CharaState.Action) PlayStopAnimation(CurGrid.dir, StopAnimType.Default);
    }

    /// <summary>The speed of one frame: the row's speed, warp or dash (and warp again while hidden or killed), then
    /// for humans the first of item speed-up, ice, item speed-down.</summary>
    public float CurrentSpeed()
    {
        float s = Entity.Speed;
        if (SpeedState == SpeedState.Warp) s *= warpSpeedRate;
        else
        {
            if (SpeedState == SpeedState.Dash) s *= dashSpeedRate;
            if (curState is CharaState.Hidden or CharaState.Killed) s *= warpSpeedRate;
        }
        if (Team == HumanOrGrask.Human)
        {
            if (IsSpeedUp) s *= _speedUpRate;
            else if (IsSpeedSlip) s *= _speedSlipRate;
            else if (IsSpeedDown) s *= _speedDownRate;
        }
        return s;
    }

    private void Moving()
    {
        var rect = rectTransform!;
        var p = Vector2.MoveTowards(rect.AnchoredPosition, nextTargetPos, CurrentSpeed() * GameTime.DeltaTime);
        rect.AnchoredPosition = new Vector2(Round3(p.X), Round3(p.Y));
    }

    private void ArriveAtNextTargetPos()
    {
        CurGrid = new GridCell(nextTargetPos.X, nextTargetPos.Y, _lastWalkedDir);
        isEnableGetNextDir = true;
        if (SpeedState == SpeedState.Dash && CurGrid.IsSameGrid(DashGoalGrid))
        {
            inputtedDir = Direction.None;
            SpeedState = SpeedState.Walk;
        }
        var arrived = CurGrid;
        if (Map?.GetWarpGrid(CurGrid) is { } warp)
        {
            if (IsVisible) QAM.I.PlayOneShotSE("se_doa");
            arrived = warp.CurGrid;
            MoveWarp(arrived);
        }
        QXUtil.SafeCall(OnArriveAtNextPosCB, arrived);
    }

    /// <summary>Travels to <paramref name="target"/> at warp speed; back to walking at the first rest frame there.</summary>
    public void MoveWarp(GridCell target)
    {
        SpeedState = SpeedState.Warp;
        DashGoalGrid = target;
        nextTargetPos = target.ConvertToPosition();
    }

    /// <summary>Warps when <paramref name="target"/> is farther than <paramref name="maxLength"/>.</summary>
    public void WarpInFarGapIfNeeded(GridCell target, float maxLength)
    {
        if (rectTransform is null) return;
        var d = rectTransform.AnchoredPosition - target.ConvertToPosition();
        if (d.X * d.X + d.Y * d.Y > maxLength * maxLength) MoveWarp(target);
    }

    /// <summary>Records the requested direction: an ice slide keeps its own, a killed object or the count-down
    /// accepts none, confusion reverses it.</summary>
    public void UpdateTargetByPad(Direction direction)
    {
        if (IsSlipNow) inputtedDir = SlippedDirection;
        else if (IsDead || !QM.I.IsCompletedCountDown) inputtedDir = Direction.None;
        else if (IsReverseMove) inputtedDir = DirectionExt.GetReverseDir(direction);
        else inputtedDir = direction;
    }

    /// <summary>Starts a dash to <paramref name="target"/> at three times the speed; it ends on the goal or at the
    /// first blocked step.</summary>
    public virtual void Dash(GridCell target)
    {
        if (SpeedState == SpeedState.Dash) return;
        SpeedState = SpeedState.Dash;
        DashGoalGrid = target;
    }

    public Direction GetAITargetDirSimple(GridCell target) => GetAITargetDirSimple(target, CurGrid);

    /// <summary>The direction of the dominant axis from <paramref name="from"/> to <paramref name="target"/>; equal
    /// magnitudes choose the vertical; None on the same cell.</summary>
    public Direction GetAITargetDirSimple(GridCell target, GridCell from)
    {
        if (target.IsSameGrid(from)) return Direction.None;
        int vx = target.x - from.x, vy = target.y - from.y;
        if (Math.Abs(vx) > Math.Abs(vy)) return vx > 0 ? Direction.Right : Direction.Left;
        return vy > 0 ? Direction.Up : Direction.Down;
    }

    /// <summary>Faces <paramref name="direction"/> (the cell's facing for None) and plays direction + "_" +
    /// <paramref name="keyword"/> unless it is playing already.</summary>
    public void PlayAnimation(Direction direction, string keyword)
    {
        if (direction == Direction.None) direction = CurGrid.dir;
        if (direction == Direction.None) return;
        LastWalkedDir = direction;
        if (rectTransform is not null) CurGrid = new GridCell(rectTransform.AnchoredPosition, direction);
        PlayState(StateName(direction, keyword));
    }

    // The walk and stop state names of Up to Right, made once: every chara plays one at each cell it reaches.
    private static readonly string[] WalkStates = StateNames("walk"), StopStates = StateNames("stop");

    private static string[] StateNames(string keyword) =>
        [.. new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right }.Select(d => DirectionExt.ConvertToString(d) + "_" + keyword)];

    private static string StateName(Direction direction, string keyword)
    {
        var names = keyword switch { "walk" => WalkStates, "stop" => StopStates, _ => null };
        return names is not null && direction is >= Direction.Up and <= Direction.Right
            ? names[(int)direction - 1]
            : DirectionExt.ConvertToString(direction) + "_" + keyword;
    }

    public void PlayWalkAnimation(Direction direction)
    {
        if (curState is CharaState.Killed or CharaState.ReadyToHide or CharaState.Hidden || direction == Direction.None) return;
        curState = CharaState.Walk;
        PlayAnimation(direction, "walk");
        SlippedDirection = direction;
    }

    public void PlayStopAnimation(Direction direction, StopAnimType type)
    {
        if (curState == CharaState.Killed) return;
        if (type is not (StopAnimType.OnInit or StopAnimType.OnRevive))
        {
            if (curState == CharaState.Action && type != StopAnimType.OnAction) return;
            if (curState is CharaState.ReadyToHide or CharaState.Hidden or CharaState.ReadyToLeave) return;
            if (curState == CharaState.Stop && direction != Direction.None && direction == CurGrid.dir) return;
        }
        curState = CharaState.Stop;
        PlayAnimation(direction, "stop");
    }

    public void PlayKilledAnimation() => PlayState("dead");

    private void PlayState(string name)
    {
        if (Animator?.Animator is not { } animator) return;
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(name)) return;
        animator.Play(name, 0, 0f);
    }

    /// <summary>Blocked for walking; true without a map or placement, so such an object never starts a step.</summary>
    public bool IsExistsWall(GridCell target) => Map is null || rectTransform is null || Map.IsExistsWall(target);

    /// <summary>The closing barrier covers the cell; true without a map or placement.</summary>
    public bool IsExistsBarrier(GridCell target) => Map is null || rectTransform is null || Map.IsBarrierTileExists(target);

    /// <summary>The removal count-down of a bot marked to leave, while monsters are on the map and this client owns
    /// it; the master then removes it for every client and tells the room.</summary>
    public void UpdateMeLogout()
    {
        if (!IsLogout || Map is not { IsExistsGrask: true } || photonView is { IsMine: false }) return;
        timeUntilLogout -= GameTime.DeltaTime;
        if (timeUntilLogout >= 0 || !RoomService.IsMasterClient) return;
        SceneObject.Destroy(SceneObject);
        MainManager.Instance?.RaiseEvent(RaiseEventType.RefreshPlayerCharas, ReceiverGroup.All);
    }

    /// <summary>Debug traces; does nothing.</summary>
    public void Log(string message)
    {
    }

    private static bool IsSame(Vector2 a, Vector2 b)
    {
        var d = a - b;
        return d.X * d.X + d.Y * d.Y < 1e-10f;
    }

    internal static float Round3(float v) => MathF.Round(v * 1000f, MidpointRounding.ToEven) / 1000f;
}
