using Platform.Ads;

namespace Game;

// The medium-rectangle banner and the loading pop-up that carries it.
public sealed partial class AdService
{
    private readonly RectangleBannerAd _admobRectBnr = new();

    /// <summary>The slot the loading pop-up draws its banner in.</summary>
    public RectangleBannerAd RectangleBanner => _admobRectBnr;

    // Loaded with the service and kept hidden, so the first loading pop-up finds a banner ready.
    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        LoadRectangleBanner();
    }

    public void LoadRectangleBanner()
    {
        _admobRectBnr.OnLoaded = null;
        _admobRectBnr.OnFailedToLoad = null;
        _admobRectBnr.LoadAd();
    }

    /// <summary>Shows the banner; nothing when its view does not exist.</summary>
    public void ShowRectangleBanner() => _admobRectBnr.Show();

    /// <summary>Destroys the banner and at once loads a fresh hidden one for the next loading pop-up.</summary>
    public void HideRectangleBanner()
    {
        _admobRectBnr.DisposeAd();
        LoadRectangleBanner();
    }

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
