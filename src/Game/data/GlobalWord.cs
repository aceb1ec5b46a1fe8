namespace Game;

/// <summary>Fixed English texts of the pop-ups that must work before the master data is in memory, or without it.</summary>
public static class GlobalWord
{
    public static readonly string CommonErrorTitle = "Error";
    public static readonly string ServerErrorTitleDefault = "Connection error.";
    public static readonly string ForceUpdateWord = "A new version is available.\nPlease update to \nthe latest version from the store\n.";
    public static readonly string FailDownloadTitle = "Connection error.";
    public static readonly string FailDownloadMasterdataWord = "Failed to connect.\nPlease try again in a place with good connection.";
    public static readonly string MaintenanceTitle = "Maintenance";
    public static readonly string MaintenanceContent = "Maintenance is currently underway.\nPlease try again later.";
    public static readonly string FailBlockedAdBannerMassage = "A network error occurred";
    public static readonly string FailBlockedAdInterstitialMassage = "No network connection";

    /// <summary>The alert of a player save the database refused, when the localised words are missing.</summary>
    public static readonly string SaveFailedTitle = "Could not save";
    public static readonly string SaveFailedWord = "Your progress could not be saved: nothing of it was spent or granted.\nPlease try again.";

    /// <summary>The alert shown when the save database cannot be opened or read at start; its OK quits.</summary>
    public static readonly string UnreadableSaveDataWord = "The save data on this device cannot be read.\nThe app will close.";

    /// <summary>The alert shown when the save database cannot be opened at start (its key is lost): a new save, or close.</summary>
    public static readonly string UnopenableSaveDataWord =
        "This device's save cannot be opened:\nits key is missing.\nA new save can start; the old file is kept.";
    public static readonly string NewSaveButton = "New save";
    public static readonly string CloseButton = "Close";
    public static readonly string BackButton = "Back";
    public static readonly string NewSaveConfirmTitle = "Start a new save?";
    public static readonly string NewSaveConfirmWord =
        "The game starts from the beginning.\nThe old save file stays in the save folder, renamed.";

    /// <summary>The pop-up showing an address the desktop has no browser to open with.</summary>
    public static readonly string AddressTitle = "Open in your browser";
    public static readonly string AddressWord = "No browser can be opened here.\nThe address is:";
}
