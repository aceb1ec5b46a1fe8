using Engine.Core;

namespace Game;

/// <summary>
/// The one class of every character on a match map: the own chara, other players' charas, the bots and the
/// monsters, told apart by <see cref="MoveObject.Team"/>, <see cref="IsNPC"/> and which client owns the network
/// identity. On top of movement it carries the chara's name, start slot, skin and rank aura, the per-frame step of
/// the own chara (driven by the pad) and of every other chara, the own chara's long tap, chat lines and signals, the
/// chara's side of hiding in a box, and the per-match challenge counters.
/// </summary>
public sealed partial class PlayerChara : MoveObject
{
    public const float TIME_RECOVER_ACTION_GRASK = 10;
    public const float DEFAULT_TIME_LIMIT_ON_BARRIER_NORMAL = 5;
    public const float DEFAULT_TIME_LIMIT_ON_BARRIER_GASMASK = 10;

    // The barrier check's period.
    private const float _stateCheckInterval = 0.5f;

    // Seconds between two signals of a player.
    private const float SignalInterval = 3;

    /// <summary>A signal text waits to be shown in the chara's speech balloon (the balloon clears it).</summary>
    public bool IsSignalNow { get; set; }

    private float ctAction;
    private float ctAppear = 4;

    /// <summary>The display name: the player's, a bot's, empty for monsters.</summary>
    public string? CharaName { get; set; }

    /// <summary>The width of the name label, kept by the name overlay.</summary>
    public float NameWidth { get; set; }

    private float _timeLimitOnBarrierNormal = DEFAULT_TIME_LIMIT_ON_BARRIER_NORMAL;
    private float _timeLimitOnBarrierGasmask = DEFAULT_TIME_LIMIT_ON_BARRIER_GASMASK;

    /// <summary>The rank aura last determined for the chara.</summary>
    public AuraExt.Type auraType;

    private int curSkinId;

    /// <summary>Seconds accumulated on the barrier.</summary>
    public float BarrierTime { get; set; }

    /// <summary>The result of the last barrier check.</summary>
    public bool IsStandingOnBarrier { get; set; }

    /// <summary>The item a dead human chara leaves for others to take.</summary>
    public TreasureType DeadItem { get; set; }

    /// <summary>The text of the last signal.</summary>
    public string? SignalText { get; set; }

    private int startIndex = -1;

    /// <summary>A monster's current target.</summary>
    public PlayerChara? lastTargetedPlayer;

    /// <summary>A human chara's attraction for a monster: set when a monster takes it as target, lowered by the map
    /// every frame.</summary>
    public float hate;

    /// <summary>The chara's timed item statuses.</summary>
    public PassiveStatusModel? PassiveStatus { get; private set; }

    /// <summary>The chara is a computer-driven bot.</summary>
    public bool IsNPC { get; set; }

    /// <summary>A bot busy at a gimmick; it does not move meanwhile.</summary>
    public bool IsGimmickTouchingNPC { get; set; }

    /// <summary>The skin override on the chara's sprite; found in the template.</summary>
    public OverrideSprite? OverrideSprite;

    /// <summary>The rank aura under the chara.</summary>
    public Aura? Aura;

    /// <summary>The glitter while the chara carries a dead item.</summary>
    public Aura? DeadItemAura;

    /// <summary>The own chara takes no input (the push-out penalty).</summary>
    public bool isIgnoreInput;

    /// <summary>The size class of the current skin.</summary>
    public SkinSize SkinSize { get; set; } = SkinSize.S;

    /// <summary>The death flag of a human player's chara, carried by its state stream.</summary>
    public bool isKilledPlayer;

    private float signalInterval;

    /// <summary>A bot was pushed out of its hide box (read and reset by the bots' gimmick rules).</summary>
    public bool IsLeavedByOthers { get; set; }

    /// <summary>The start slot; −1 until known.</summary>
    public int StartIndex { get => startIndex; set => startIndex = value; }

    /// <summary>Seconds left of the action cool-down (negative once over).</summary>
    public float CoolTimeAction => ctAction;

    public bool IsCoolTimeOver => ctAction < 0;

    /// <summary>A monster neither chases nor kills until its appearance grace is over.</summary>
    public bool IsCoolTimeAppearOver => ctAppear < 0;

    /// <summary>Seconds the chara may stand on the barrier: longer with a gas mask.</summary>
    public float TimeLimitOnBarrier =>
        PassiveStatus?.HasStatus(PassiveStatusType.ToleranceToBarrier) == true ? _timeLimitOnBarrierGasmask : _timeLimitOnBarrierNormal;

    // A chara that comes alive below a map is that map's to register at its next join; one that leaves the hierarchy
    // leaves the map's registries at their next rebuild (a chara not joined yet has no map, but may be registered).
    protected override void OnEnable() => MapAbove()?.NoteArrival(this);

    protected override void OnDisable() => (Map ?? MapAbove())?.ForgetPlayerList();

    private GridController? MapAbove()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            if (o.TryGetComponent<GridController>(out var map)) return map;
        return null;
    }

    protected override void OnDestroy() => Map?.ForgetPlayerList();

    protected override void OnCreate()
    {
        base.OnCreate();
        BindNetwork();
        if (QXDataManagerModel.Active is not { } model) return;
        dashSpeedRate = 3;
        Up = SceneObject.Find("up");
        Left = SceneObject.Find("left");
        Down = SceneObject.Find("down");
        Dead = SceneObject.Find("dead");
        Hide = SceneObject.Find("hide");
        Dead.SetActiveExt(false);
        Hide.SetActiveExt(false);
        IsUseWarp = Rand.Range(0, 3) == 0;
        PlayWalkAnimation(Direction.Down);
        SlippedDirection = Direction.None;
        ProgressMaxValue = 0.1f;
        ProgressText = "押出中";
        OnStartCB = static _ => { };
        OnCompleteCB = static _ => { };
        PassiveStatus = new PassiveStatusModel();
        _timeLimitOnBarrierNormal = model.GetParam("barrier_countdown_normal", DEFAULT_TIME_LIMIT_ON_BARRIER_NORMAL);
        _timeLimitOnBarrierGasmask = model.GetParam("barrier_countdown_gasmask", DEFAULT_TIME_LIMIT_ON_BARRIER_GASMASK);
        sleepTime = Rand.Range(0f, 5f);
        StartBarrierTimer();
    }

    /// <summary>Names the chara and gives its start slot; once the map is ready the match hears that it joined.</summary>
    public void Join(string charaName, int startIndex)
    {
        CharaName = charaName;
        StartIndex = startIndex;
        var hub = MainManager.Instance;
        if (hub is null) return;
        hub.AddOnInitedMapEventListener(() =>
        {
            if (Exists(this)) QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.JoinChara, this);
        });
    }

    /// <summary>Sets the action cool-down to 10 seconds.</summary>
    public void StartCoolTime() => ctAction = TIME_RECOVER_ACTION_GRASK;
}
