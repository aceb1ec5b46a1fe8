namespace Platform.Ads;

/// <summary>One banner view of the banner network. Its events are raised on the main thread.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    string AdUnitId { get; }

    /// <summary>The view is meant to be on screen (it draws once its ad has loaded).</summary>
    bool IsShown { get; }

    /// <summary>Asks the network for an ad for this view.</summary>
    void LoadAd(AdRequest request);

    void Show();
    void Hide();

    /// <summary>Removes the view; it raises no event afterwards.</summary>
    void Destroy();
}

/// <summary>The options of a banner request; the game always sends the default one.</summary>
public sealed record AdRequest
{
    public static AdRequest Default { get; } = new();
}
