namespace Game;

// The interstitial. A shown interstitial always ends in the caller's success, whatever the player did; one that
// cannot load or show ends in its failure. There is no time-out: a network that never answers a load runs neither.
public sealed partial class AdService
{
    public void LoadFullScreenAd(Action? onSuccess, Action? onFailed) => LoadIronSourceInterstitialAd(onSuccess, onFailed);

    public void LoadIronSourceInterstitialAd(Action? onSuccess, Action? onFailed)
    {
        _ironSourceInterstitialAd.OnLoaded = onSuccess;
        _ironSourceInterstitialAd.OnFailedToLoad = onFailed;
        _ironSourceInterstitialAd.LoadAd();
    }

    /// <summary>Loads the interstitial (at once when one is ready) and shows it: muted while it shows, sound back
    /// before <paramref name="onSuccess"/> runs at its close.</summary>
    public void ShowFullScreenAd(Action? onSuccess, Action? onFailed) =>
        LoadIronSourceInterstitialAd(() => _ShowFullScreenAd(onSuccess, onFailed), onFailed);

    public void _ShowFullScreenAd(Action? onSuccess, Action? onFailed)
    {
        if (_mediation.IsInterstitialReady())
        {
            // Close and show failure answer one show: whichever comes first ends it, the other is ignored.
            bool ended = false;
            void End(Action? callback)
            {
                if (ended) return;
                ended = true;
                UnMute();
                QXUtil.SafeCall(callback);
            }
            _ironSourceInterstitialAd.WillShow = Mute;
            _ironSourceInterstitialAd.OnClosed = () => End(onSuccess);
            // The network reports a failed show here rather than with a close: the sound comes back and the caller
            // goes on with its failure instead of waiting muted.
            _ironSourceInterstitialAd.OnFailed = () => End(onFailed);
            if (_ironSourceInterstitialAd.Show()) return;
            ended = true;
        }
        else _mediation.LoadInterstitial();
        QXUtil.SafeCall(onFailed);
    }

    public void HideFullScreenAd() => _ironSourceInterstitialAd.DisposeAd();
}
