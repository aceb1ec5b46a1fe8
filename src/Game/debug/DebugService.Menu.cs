namespace Game;

// The switches only the developer menus set and show. Nothing outside the menus reads them, so turning one on
// changes nothing but its menu label; like the rest they start off at every launch and are never stored.
public sealed partial class DebugService
{
    private bool _isAutoPilot;

    /// <summary>Always off: the read clears whatever the menu stored, so every reader takes its ordinary path.</summary>
    public bool IsAutoPilot
    {
        get
        {
            _isAutoPilot = false;
            return _isAutoPilot;
        }
        set => _isAutoPilot = value;
    }

    /// <summary>The master parameter "is_skip_insti" read as a switch; the menu shows it but cannot change it.</summary>
    public bool IsSkipInsti
    {
        get => QD.M.GetBoolParam("is_skip_insti", false);
        // The load skip belongs to the operator's master data, not to the device.
        set { }
    }

    public bool IsDisableCustomPropertySync { get; set; }
    public bool IsFreezeInMatching { get; set; }
    public bool IsForceOfflineMode { get; set; }
    public bool IsForceHomeRewardedVideoEnable { get; set; }
    public bool IsSkipAura { get; set; }
    public bool IsNPCUseALotLocker { get; set; }
    public bool IsShowPlayerRankingId { get; set; }
    public bool IsIgnoreServerTimeDiff { get; set; }
    public bool IsForceGetTreasureSkin { get; set; }
    public int CurSkinChangeId { get; set; }
    public bool IsTooMuchGrask { get; set; }
    public bool IsBossRewardRareOnly { get; set; }
    public bool IsBossHandsCross { get; set; }
    public bool IsBossHandsMoveForward { get; set; }
    public bool IsMovieBonusRatex2 { get; set; }
    public bool IsMovieBonusRatex3 { get; set; }
    public bool IsFriendOnlyMatch { get; set; }
    public bool IsDisableDubugShow { get; set; }

    // Set by the in-match and loading-scene menus, or by nobody; no code reads them.
    public bool IsShowCauseofDeath { get; set; }
    public bool IsForceFailImageDownload { get; set; }
    public bool IsShowAdDebugPop { get; set; }
    public bool IsTapjoyDebugMode { get; set; }
    public bool IsPrdResrouce { get; set; }
    public int CurStageId { get; set; }

    /// <summary>The ad error hook: returns at once while the parameter "is_show_ad_error" is on, else hands the texts
    /// to <see cref="ShowDebugPop"/> without a callback.</summary>
    public void ShowDebugAdPop(string title, string content)
    {
        if (QD.M.GetBoolParam("is_show_ad_error", false)) return;
        ShowDebugPop(title, content, null);
    }
}
