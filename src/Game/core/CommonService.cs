namespace Game;

/// <summary>App-wide flags, reached as <see cref="SVC.Common"/>; made by the game manager at its start.</summary>
public sealed partial class CommonService
{
    /// <summary>Set when a master-data or server-time request failed.</summary>
    public bool IsAirPlaneMode { get; set; }

    /// <summary>Set during a run once enough qualifying finishes were counted for the store-review prompt.</summary>
    public bool CanShowReviewPopup { get; set; }
}
