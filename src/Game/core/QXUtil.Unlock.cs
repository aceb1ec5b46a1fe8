using System.Text.RegularExpressions;
using Engine.Core;

namespace Game;

public static partial class QXUtil
{
    /// <summary>True when <paramref name="Now"/> lies in the row's date window (both ends included, an empty end
    /// open) and the app version has reached the row's minimum version. A row that exists per language is also
    /// tested against the player's language, whatever the static type it is passed as.</summary>
    public static bool IsUnlock(CommonUnlockEntity Entity, DateTime Now)
    {
        if (Entity is LocalizeCommonUnlockEntity localized) return IsUnlock(localized, Now, PlayerLanguage());
        return IsUnlockDateAndVersion(Entity, Now);
    }

    /// <summary>The date and version test, and the row's language is every language or the player's.</summary>
    public static bool IsUnlock(LocalizeCommonUnlockEntity Entity, DateTime Now) => IsUnlock(Entity, Now, PlayerLanguage());

    /// <summary>The date and version test, and the row's language is every language or <paramref name="playerLanguage"/>.</summary>
    public static bool IsUnlock(LocalizeCommonUnlockEntity Entity, DateTime Now, LanguageType playerLanguage) =>
        IsUnlockDateAndVersion(Entity, Now) && (Entity.Language == LanguageType.All || Entity.Language == playerLanguage);

    private static bool IsUnlockDateAndVersion(CommonUnlockEntity Entity, DateTime Now) =>
        QXTimeUtil.IsDurgingTerm(Entity.StartDate, Entity.EndDate, Now) && IsUnlockTargetAppVer(Entity.Version, App.Version);

    /// <summary>False for an absent row; else the row's test at the game clock's now.</summary>
    public static bool IsUnlock(CommonUnlockEntity? e) => e is not null && IsUnlock(e, QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()));

    /// <summary>False for an absent row; else the start has come (an empty start counts as not begun, the end is
    /// not looked at) and the app version has reached the row's version.</summary>
    public static bool IsUnlockStartDateOnly(CommonUnlockEntity? e) =>
        e is not null
        && QXTimeUtil.IsDurgingTermStartDateOnly(e.StartDate, QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()))
        && IsUnlockTargetAppVer(e.Version, App.Version);

    /// <summary>The row's minimum version on this platform.</summary>
    public static string GetTargetVersion(CommonUnlockEntity Entity) => Entity.VersionAndroid;

    /// <summary>
    /// True when the app version <paramref name="AppVer"/> ("" means the installed app's) has reached
    /// <paramref name="Target"/>, comparing major, minor and patch as numbers ("1.10" is above "1.9"). A target that is
    /// empty, absent or holds no digit-something-digit run (such as "12") sets no limit.
    /// </summary>
    public static bool IsUnlockTargetAppVer(string? Target, string? AppVer)
    {
        if (string.IsNullOrEmpty(AppVer)) AppVer = App.Version;
        if (string.IsNullOrEmpty(Target) || !VersionPattern().IsMatch(Target)) return true;
        ParseVer(AppVer, out int appMajor, out int appMinor, out int appPatch);
        ParseVer(Target, out int major, out int minor, out int patch);
        if (appMajor != major) return appMajor > major;
        if (appMinor != minor) return appMinor > minor;
        return appPatch >= patch;
    }

    /// <summary>
    /// Splits <paramref name="BaseStr"/> at "." and reads the first three parts as whole numbers; a missing part gives
    /// 0 and further parts are ignored. Versions come from downloaded master data, so a part is read leniently: its
    /// first run of digits counts ("6-beta" is 6, "v2" is 2), a part without digits counts 0, and a number too large
    /// for an int counts as the largest int. Nothing here throws.
    /// </summary>
    public static void ParseVer(string? BaseStr, out int Major, out int Minor, out int Patch)
    {
        Major = Minor = Patch = 0;
        if (string.IsNullOrEmpty(BaseStr)) return;
        var parts = BaseStr.Split('.');
        if (parts.Length > 0) Major = VersionPart(parts[0]);
        if (parts.Length > 1) Minor = VersionPart(parts[1]);
        if (parts.Length > 2) Patch = VersionPart(parts[2]);
    }

    private static int VersionPart(string part)
    {
        int i = 0;
        while (i < part.Length && !char.IsAsciiDigit(part[i])) i++;
        long value = 0;
        bool any = false;
        for (; i < part.Length && char.IsAsciiDigit(part[i]); i++)
        {
            any = true;
            value = value * 10 + (part[i] - '0');
            if (value > int.MaxValue) return int.MaxValue;
        }
        return any ? (int)value : 0;
    }

    private static LanguageType PlayerLanguage() => QXDataManagerModel.SelectedLanguage;

    [GeneratedRegex("[0-9]..*[0-9]", RegexOptions.CultureInvariant)]
    private static partial Regex VersionPattern();
}
