namespace Platform.Ads;

/// <summary>
/// The medium-rectangle banner slot. There is no ad network on the desktop: a load succeeds at once and showing only
/// marks the slot as visible, so the screen that holds the slot draws its placeholder strip in its place.
/// </summary>
public sealed class RectangleBannerAd
{
    /// <summary>A view exists (loaded, shown or hidden).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The view is on screen.</summary>
    public bool IsVisible { get; private set; }

    public Action? OnLoaded { get; set; }
    public Action? OnFailedToLoad { get; set; }

    /// <summary>Makes the view, hidden, when there is none; reports it loaded either way.</summary>
    public void LoadAd()
    {
        IsLoaded = true;
        OnLoaded?.Invoke();
    }

    /// <summary>Shows the view; false when there is none to show.</summary>
    public bool Show()
    {
        if (!IsLoaded) return false;
        IsVisible = true;
        return true;
    }

    /// <summary>Destroys the view; the next show needs a new load.</summary>
    public void DisposeAd()
    {
        IsLoaded = false;
        IsVisible = false;
    }
}
