using Engine.Core;
using Platform.Native;

namespace Game;

/// <summary>The phone's store-review prompt and the installed-app query.</summary>
public static class CommonNativePlugin
{
    private const string ReviewUrlWord = "review_url_android";

    /// <summary>Offers the review prompt once per app version when enough good finishes were counted; otherwise
    /// (and after No) <paramref name="onCloseCB"/> runs. Yes opens the store page and ends the caller's chain.</summary>
    public static void ShowReviewPopupIfNeeded(Action? onCloseCB)
    {
        var player = QD.M.PlayerEntity;
        if (player.EnableReview && SVC.Common is { CanShowReviewPopup: true })
        {
            player.EnableReview = false;
            player.CountForReview = 0;
            ShowReview(onCloseCB);
            return;
        }
        QXUtil.SafeCall(onCloseCB);
    }

    /// <summary>The review prompt: "210" as its text, No ("8") hides and calls back, Yes ("211") hides and opens the
    /// review address without calling back.</summary>
    public static void ShowReview(Action? onCloseCB)
    {
        var popup = PM.I.OpenPop<PopupCommon>(null);
        if (popup is null)
        {
            // The pop-up manager has logged why; with nothing to answer the chain goes on as after No.
            QXUtil.SafeCall(onCloseCB);
            return;
        }
        var model = QD.M;
        popup.Init("", model.GetLocalizeWord("210"), model.GetLocalizeWord("8"), model.GetLocalizeWord("211"),
            OpenReviewPage, () => QXUtil.SafeCall(onCloseCB));
    }

    // The engine refuses (and logs) an address that is not http, https or mailto: the word is downloaded data.
    private static void OpenReviewPage() => App.OpenUrl(QD.M.GetWord(ReviewUrlWord, ""));

    public static bool IsInstalledApp(string appKey) => CheckInstalledPackage(appKey);

    /// <summary>True when an installed application has exactly this package name (case-sensitive).</summary>
    public static bool CheckInstalledPackage(string packageName)
    {
        if (string.IsNullOrEmpty(packageName)) return false;
        var apps = PackageManager.Current.GetInstalledApplications(0);
        for (int i = 0; i < apps.Count; i++)
        {
            var name = GetPackageName(apps, i);
            if (name != "" && name == packageName) return true;
        }
        return false;
    }

    /// <summary>The package name of record <paramref name="index"/>; "" when it cannot be read.</summary>
    public static string GetPackageName(IReadOnlyList<InstalledApplication> apps, int index) =>
        (uint)index < (uint)apps.Count ? apps[index]?.PackageName ?? "" : "";
}
