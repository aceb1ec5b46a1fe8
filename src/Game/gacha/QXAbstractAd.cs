namespace Game;

/// <summary>
/// One ad the game shows, driven alike whatever network serves it: the ad service sets the callbacks it wants and
/// calls <see cref="Show"/>, <see cref="Hide"/> or <see cref="DisposeAd"/>; the object turns its network's events into
/// those callbacks. Every callback is run through <see cref="QXUtil.SafeCall(Action?)"/>, so an unset one is skipped.
/// </summary>
public abstract class QXAbstractAd
{
    private string _logTag = "";
    private string _adUnitId = "";

    public virtual string LogTag { get => _logTag; set => _logTag = value; }

    /// <summary>The unit id; the subclasses read their slot's word at every access.</summary>
    public virtual string AdUnitId { get => _adUnitId; set => _adUnitId = value; }

    public Action? OnLoaded { get; set; }
    public Action? OnFailedToLoad { get; set; }
    public Action? WillShow { get; set; }
    public Action? OnVideoAdSucceeded { get; set; }
    public Action? OnVideoAdClosed { get; set; }
    public Action? OnFailed { get; set; }
    public Action? OnClosed { get; set; }
    public bool IsValid { get; set; }

    /// <summary>The interstitial is on screen; the banner and video objects leave it false.</summary>
    public bool IsShow { get; set; }

    /// <summary>True when the ad was handed to its network for showing.</summary>
    public abstract bool Show();

    public abstract void Hide();

    /// <summary>Releases the ad.</summary>
    public abstract void DisposeAd();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool pauseStatus) { }

    /// <summary>The line this object's log would carry; the game writes ad lines nowhere.</summary>
    protected string LOG(string message) => "[" + LogTag + "][" + AdUnitId + "] " + message;
}
