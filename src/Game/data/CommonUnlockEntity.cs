namespace Game;

/// <summary>
/// A master row that is active within a date window and from an app version on (the test is
/// <see cref="QXUtil.IsUnlock(CommonUnlockEntity)"/>). Dates are texts in <see cref="QXTimeUtil.DateFormat"/>, versions
/// three dot-separated numbers; an empty text leaves that side open.
/// </summary>
public class CommonUnlockEntity : QXEntityMaster
{
    public string StartDate { get; set; } = "";

    public string EndDate { get; set; } = "";

    /// <summary>Carried with the row and never read on this platform.</summary>
    public string VersionIOS { get; set; } = "";

    public string VersionAndroid { get; set; } = "";

    /// <summary>The lowest app version the row is meant for on this platform.</summary>
    public string Version => VersionAndroid;
}
