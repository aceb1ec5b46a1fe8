using Engine.Time;

namespace Game;

/// <summary>
/// The screen shown while the game manager boots and the master data arrives. On a first run (tutorial phase below
/// 2) it takes the player through the language and terms pop-ups; then it hands over to the title. While it waits it
/// watches for maintenance: one server-time request 30 seconds after it became active, again only after a
/// maintenance alert was confirmed.
/// </summary>
public sealed class LoadingScreen : LoadingBaseScreen
{
    /// <summary>Seconds of waiting before the maintenance watch asks the server.</summary>
    public const float MaintenanceWatchSeconds = 30f;

    public bool isComplete { get; private set; }
    public bool isShowPopup { get; private set; }
    public float _timeOutTimer { get; private set; }
    public bool _openedMaintenancePop { get; private set; }

    /// <summary>The creation step: the base step, then the match clock back to 0; the first read of the game manager
    /// here brings it into being, which starts the boot.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        QM.I.GameTime = 0;
    }

    protected override void OnUpdate()
    {
        if (isComplete || !QD.M.IsMasterCash)
        {
            CheckMaintenance();
            return;
        }
        isComplete = true;
        if (SVC.Tutorial?.MainPhase > MainTutorialPhase.AcceptingPolicy)
        {
            QXSingletonSceneUnit<LoadingSceneManager>.Instance?.TransitionTo<TopScreen>();
            return;
        }
        if (isShowPopup) return;
        isShowPopup = true;
        PM.I.OpenPop<PopupLanguage>(null)?.Init(OnLanguageChosen);
    }

    /// <summary>The maintenance watch, run every frame while the screen waits (and while the first-run pop-ups are
    /// open): a normal reply or a failed request ends it for the life of the screen.</summary>
    public void CheckMaintenance()
    {
        if (_openedMaintenancePop) return;
        _timeOutTimer += GameTime.DeltaTime;
        if (_timeOutTimer <= MaintenanceWatchSeconds) return;
        _openedMaintenancePop = true;
        _timeOutTimer = 0;
        QM.I.CheckMaintenance(null, () => _openedMaintenancePop = false);
    }

    // Nothing is saved between the choice of language and the acceptance of the terms: an app closed in between runs
    // this road again at its next start.
    private void OnLanguageChosen()
    {
        QM.I.ReloadMasterToMemory();
        PopupBeginning? terms = null;
        terms = PM.I.OpenPop<PopupBeginning>(null);
        terms?.Init(() =>
        {
            SVC.Tutorial?.ProceedMainTutorial();
            QXSingletonSceneUnit<LoadingSceneManager>.Instance?.TransitionTo<TopScreen>();
            terms.Hide(() => QD.M.SavePlayerEntity());
        });
    }
}
