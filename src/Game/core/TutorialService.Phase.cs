namespace Game;

public sealed partial class TutorialService
{
    /// <summary>The player record's tutorial phase.</summary>
    public MainTutorialPhase MainPhase => (MainTutorialPhase)QD.M.PlayerEntity.MainTutorialPhase;

    /// <summary>Moves the phase on by one (the caller saves the record); reaching <see cref="MainTutorialPhase.Finish"/>
    /// sends the tutorial-finished event. Nothing once the phase is finished.</summary>
    public void ProceedMainTutorial()
    {
        if (MainPhase >= MainTutorialPhase.Finish) return;
        var player = QD.M.PlayerEntity;
        player.MainTutorialPhase++;
        if (MainPhase == MainTutorialPhase.Finish) SVC.Ana?.LogEvent(AnalyticsService.LogType.EventTutorialFinished);
    }
}
