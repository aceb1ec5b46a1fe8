using System.Collections;
using Engine.Scene;

namespace Game;

/// <summary>
/// Base of every out-of-game screen, a direct child of the <see cref="OutgameScreenManager"/>. Screens register
/// set-up callbacks at creation; they run again on every enable, in three stages: once the player record is
/// loaded, once the master data is in memory, and once the show animation of this activation has ended. An enabled
/// screen also takes over the room-service hub's sixteen callback slots (<see cref="InitPhotonEvent"/>).
/// <para>Subclasses that override <see cref="OnCreate"/> or <see cref="OnEnable"/> call the base step first.</para>
/// </summary>
public partial class OutgameBaseScreen : Component
{
    private BaseAnimator? anim;

    /// <summary>Prefix of the show state played when the screen becomes current; empty plays "Show".</summary>
    public string ShowKeyword { get; set; } = "";

    /// <summary>The rectangle of the child <see cref="OutgameBaseCanvas"/>, taken by the creation step.</summary>
    public RectTransform? baseCanvas { get; private set; }

    /// <summary>The show animation of the current activation has ended.</summary>
    public bool IsShowAnimFinished { get; set; }

    /// <summary>The screen's share button, set by the scene; the base does not use it.</summary>
    public ShareButton? btnShare { get; set; }

    public Action[] OnEnableIfInitedDBCBs { get; private set; } = [];
    public Action[] OnEnableIfInitedMasterCBs { get; private set; } = [];
    public Action[] OnShowAnimationFinishedCBs { get; private set; } = [];

    /// <summary>The screen's animator wrapper, looked up on first use and cached; null when it has none.</summary>
    public BaseAnimator? Animator
    {
        get
        {
            if (!Exists(anim)) anim = GetComponent<BaseAnimator>();
            return anim;
        }
    }

    /// <summary>The screen manager on the parent object, looked up on every call.</summary>
    public OutgameScreenManager? SM => SceneObject.Parent?.GetComponent<OutgameScreenManager>();

    /// <summary>The room-service callback hub.</summary>
    public MainManager? MM => QXSingletonSceneUnit<MainManager>.Instance;

    public void AddOnEnableIfInitedDBCB(Action cb) => OnEnableIfInitedDBCBs = [.. OnEnableIfInitedDBCBs, cb];
    public void AddOnEnableIfInitedMasterCB(Action cb) => OnEnableIfInitedMasterCBs = [.. OnEnableIfInitedMasterCBs, cb];
    public void AddOnShowAnimationFinishedCB(Action cb) => OnShowAnimationFinishedCBs = [.. OnShowAnimationFinishedCBs, cb];

    /// <summary>The creation step: takes the canvas rectangle.</summary>
    protected override void OnCreate() =>
        baseCanvas = SceneObject.GetComponentInChildren<OutgameBaseCanvas>(includeInactive: true)?.Transform;

    /// <summary>The enable step, on every activation: the hub's slots come to this screen, then the set-up stages
    /// run, each as soon as its condition holds (in this same call when the data is already in memory).</summary>
    protected override void OnEnable()
    {
        InitPhotonEvent();
        StartStep(SetUp());
    }

    private IEnumerator SetUp()
    {
        IsShowAnimFinished = false;
        while (!QD.M.PlayerEntity.IsInited) yield return null;
        foreach (var cb in OnEnableIfInitedDBCBs) QXUtil.SafeCall(cb);
        while (!QD.M.IsMasterCash) yield return null;
        foreach (var cb in OnEnableIfInitedMasterCBs) QXUtil.SafeCall(cb);
        while (!IsShowAnimFinished) yield return null;
        foreach (var cb in OnShowAnimationFinishedCBs) QXUtil.SafeCall(cb);
    }
}
