namespace Game;

// The match-wide flags and values of the game manager: plain stored values set by the screens that start, run and
// end a match.
public sealed partial class QXGameManager
{
    private float _slipSpeedRate;

    /// <summary>True once the match's start count-down has finished; false outside matches.</summary>
    public bool IsCompletedCountDown { get; set; }

    /// <summary>The match result has been settled.</summary>
    public bool IsResultShown { get; set; }

    /// <summary>The player may enter the boss stage from the home screen next.</summary>
    public bool IsAbleToChallengeExStage { get; set; }

    /// <summary>The current match is the boss stage.</summary>
    public bool IsBossStage { get; set; }

    /// <summary>The ice speed factor: reloaded from parameter "slip_speed_rate" (default 1.2) while the stored value
    /// is below 0.1.</summary>
    public float SlipSpeedRate
    {
        get
        {
            if (_slipSpeedRate < 0.1f) _slipSpeedRate = QXDataManagerModel.Active?.GetParam("slip_speed_rate", 1.2f) ?? 1.2f;
            return _slipSpeedRate;
        }
        set => _slipSpeedRate = value;
    }
}
