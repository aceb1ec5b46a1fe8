namespace Game;

// The strip banners (footer out of the match, header in it; at most one of them at a time), the medium-rectangle
// banner and the loading pop-up that carries it. Banner failures are silent: no placement passes a failure callback.
public sealed partial class AdService
{
    /// <summary>The loading pop-up's banner.</summary>
    public AdmobRectangleBannerAd RectangleBanner => _admobRectBnr;

    public void ShowFooterBanner()
    {
        _admobHeaderBnr.DisposeAd();
        ShowAdmobBanner(_admobFooterBnr, null);
    }

    public void HideFooterBanner() => _admobFooterBnr.DisposeAd();

    public void ShowHeaderBanner()
    {
        _admobFooterBnr.DisposeAd();
        ShowAdmobBanner(_admobHeaderBnr, null);
    }

    public void HideHeaderBanner() => _admobHeaderBnr.DisposeAd();

    public void LoadAdmobBanner(AdmobBannerAd bnr, Action? onSuccess, Action? onFailed)
    {
        bnr.OnLoaded = onSuccess;
        bnr.OnFailedToLoad = onFailed;
        bnr.LoadAd();
    }

    /// <summary>A banner with a view shows at once; a new one is made hidden and shows once its ad has loaded.</summary>
    public void ShowAdmobBanner(AdmobBannerAd bnr, Action? onFailed) =>
        LoadAdmobBanner(bnr, () => { if (!bnr.Show()) QXUtil.SafeCall(onFailed); }, onFailed);

    public void LoadRectangleBanner() => LoadAdmobBanner(_admobRectBnr, null, null);

    /// <summary>Shows the banner; nothing when its view does not exist.</summary>
    public void ShowRectangleBanner() => _admobRectBnr.Show();

    /// <summary>Destroys the banner and at once loads a fresh hidden one for the next loading pop-up.</summary>
    public void HideRectangleBanner()
    {
        _admobRectBnr.DisposeAd();
        LoadRectangleBanner();
    }

    /// <summary>The banner's <see cref="QXAbstractAd.IsShow"/>, which banners never set: always false, so the
    /// loading pop-up is always opened.</summary>
    public bool IsShowRectangleBanner() => _admobRectBnr.IsShow;

    /// <summary>Opens the loading pop-up <typeparamref name="T"/> on top of the others with the banner shown;
    /// its close button hides the banner, then the pop-up, then runs its <see cref="PopupInterstitial.OnHide"/> as it
    /// stands at that moment. Null only when the pop-up manager could open nothing.</summary>
    public T? ShowLoadingPopup<T>(Action? cb) where T : PopupInterstitial
    {
        var popup = PM.I.OpenPop<T>(null);
        if (popup is null) return null;
        ShowRectangleBanner();
        popup.OnHide = cb;
        popup.NoEvent = () =>
        {
            HideRectangleBanner();
            popup.Hide(() => QXUtil.SafeCall(popup.OnHide));
        };
        return popup;
    }
}
