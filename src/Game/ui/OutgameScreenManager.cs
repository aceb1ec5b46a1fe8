using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Switches the out-of-game screens, its children, keeping exactly one of them active: there is no stack and no
/// back navigation; a screen goes elsewhere by asking for another screen type. Placed in "Outgame", it lives and dies
/// with that scene. Its first frame opens the screen <see cref="QXGameManager.OutgameLoadType"/> names, once.
/// </summary>
public sealed class OutgameScreenManager : Component
{
    private const string PopAlertTitleKey = "pop_alert_screen_select_title";
    private const string PopAlertContentKey = "pop_alert_screen_select_content";

    private OutgameDebugController? _debug;
    // Screens whose objects have been live once: their parts exist, so an activation may enable the screen first.
    private readonly HashSet<OutgameBaseScreen> _awake = [];

    /// <summary>Every screen below the manager, inactive ones included, in hierarchy order; taken at creation.</summary>
    public OutgameBaseScreen[] screens { get; private set; } = [];

    /// <summary>The animator of the screen shown last; null before the first switch.</summary>
    public BaseAnimator? CurrentScreenAnim { get; private set; }

    /// <summary>The developer menu among the manager's active children, cached once found; null when there is none.</summary>
    public OutgameDebugController? DebugController
    {
        get
        {
            if (!Exists(_debug)) _debug = SceneObject.GetComponentInChildren<OutgameDebugController>();
            return _debug;
        }
    }

    /// <summary>The creation step: takes the screens, and pop-ups opened in this scene draw in front of its camera.</summary>
    protected override void OnCreate()
    {
        screens = [.. SceneObject.GetComponentsInChildren<OutgameBaseScreen>(includeInactive: true)];
        PM.I.CurRenderMode = RenderMode.ScreenSpaceCamera;
    }

    /// <summary>The first-frame step: the first screen, the load type back to home, the home music.</summary>
    protected override void OnStart()
    {
        var manager = QM.I;
        switch (manager.OutgameLoadType)
        {
            case OutgameLoadType.ToHome: TransitionTo<HomeScreen>(); break;
            case OutgameLoadType.ToNormalLoginBonus: TransitionTo<NormalLoginBonusScreen>(); break;
            case OutgameLoadType.ToSpecialLoginBonus1: TransitionTo<SpecialLoginBonusScreen1>(); break;
            case OutgameLoadType.ToGachaResult: TransitionTo<GachaResultScreen>(); break;
            case OutgameLoadType.Setting: TransitionTo<SettingScreen>(); break;
            case OutgameLoadType.GraskBallGachaResult: TransitionTo<GraskBallGachaResultScreen>(); break;
            // Any other value opens no screen: the scene keeps the active states it was built with.
        }
        manager.OutgameLoadType = OutgameLoadType.ToHome;
        QAM.I.PlayBGM("bgm_home");
    }

    /// <summary>Switches to <typeparamref name="T"/> at once, without a hide animation.</summary>
    public void TransitionTo<T>() where T : Component => TransitionTo<T>("", false);

    public void TransitionTo<T>(bool isAnimation) where T : Component => TransitionTo<T>("", isAnimation);

    /// <summary>Switches to <typeparamref name="T"/>: with <paramref name="isAnimation"/> and a screen shown before,
    /// after <paramref name="hideKeyword"/> + "Hide" has played on it; otherwise at once. The debug text window is
    /// cleared at once either way.</summary>
    public void TransitionTo<T>(string hideKeyword, bool isAnimation) where T : Component
    {
        if (screens.Length == 0) return;
        if (Exists(CurrentScreenAnim) && isAnimation) CurrentScreenAnim!.Play(hideKeyword + "Hide", ActivateScreen<T>);
        else ActivateScreen<T>();
        DebugController?.ActivateWindowText(false, "");
    }

    /// <summary>A screen built inactive comes alive with its parts at its first showing, and its set-up writes into
    /// those parts (the roster, the buttons): it is enabled once they have been created, so no part's own creation
    /// step undoes what the set-up just showed.</summary>
    private static void ActivateFirstTime(OutgameBaseScreen screen)
    {
        screen.Enabled = false;
        screen.SceneObject.SetActive(true);
        screen.Enabled = true;
    }

    /// <summary>Activates every screen carrying <typeparamref name="T"/> and deactivates the others (an activation
    /// runs the screen's enable step inside this call), then plays the show state of the first of them. No such
    /// screen, or one without an animator, is a broken scene: the alert whose OK restarts at "Loading".</summary>
    private void ActivateScreen<T>() where T : Component
    {
        OutgameBaseScreen? current = null;
        foreach (var screen in screens)
        {
            bool carries = screen.GetComponent<T>() is not null;
            if (carries && _awake.Add(screen) && !screen.SceneObject.ActiveSelf) ActivateFirstTime(screen);
            else screen.SceneObject.SetActive(carries);
            if (carries) current ??= screen;
        }
        if (current is not null)
        {
            CurrentScreenAnim = current.Animator;
            if (CurrentScreenAnim is not null)
            {
                CurrentScreenAnim.Show(current.ShowKeyword, () => current.IsShowAnimFinished = true);
                return;
            }
        }
        var model = QD.M;
        QM.I.ShowAlertPop(model.GetWord(PopAlertTitleKey, "エラーが発生しました"),
            model.GetWord(PopAlertContentKey, "タイトル画面からキャッシュクリアをお試しください\b\b"),
            () => QXSceneLoader.Load(GameScenes.Loading));
    }
}
