using R3;

namespace Game;

// The rewarded video. Its three results reach an attempt one frame after the network raised them, so the attempt
// waits 5 seconds after the close for a reward that comes late; with no video to show, an interstitial is shown in
// its place and pays like a watched video.
public sealed partial class AdService
{
    /// <summary>Seconds an attempt waits after the close (or after a show failure with no close) for the result.</summary>
    public const float VideoResultWaitSeconds = 5f;

    private IDisposable? _timeoutDisposable;

    public void LoadRewardedVideo() => LoadIronSourceVideoAd(null, null);

    public void LoadIronSourceVideoAd(Action? onSuccess, Action? onFailed)
    {
        _ironSourceVideoAd.OnLoaded = onSuccess;
        _ironSourceVideoAd.OnFailedToLoad = onFailed;
        _ironSourceVideoAd.LoadAd();
    }

    public bool IsExistsVideoStock() => _mediation.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video; <paramref name="onSuccess"/> when it paid, or when an interstitial shown in
    /// its place closed; <paramref name="onFailed"/> when neither could be shown; nothing when the video closed
    /// without a result in time.</summary>
    public void ShowRewardVideoAd(Action? onSuccess, Action? onFailed) =>
        _ShowRewardVideoAd(onSuccess, () => ShowFullScreenAd(onSuccess, onFailed), static () => { });

    public void _ShowRewardVideoAd(Action? onSuccess, Action? onFailed, Action? onNoRewarded)
    {
        if (!IsExistsVideoStock())
        {
            QXUtil.SafeCall(onFailed);
            return;
        }
        var attempt = new VideoAttempt(this, onSuccess, onFailed, onNoRewarded);
        bool shown = ShowIronSourceVideoAd(Mute,
            () => { attempt.Succeeded = attempt.Resulted = true; attempt.TryFinish(); },
            attempt.OnShowFailed,
            attempt.OnClosed);
        if (shown) return;
        // A refused show is answered here; whatever the network reports for it later must not answer it again.
        attempt.Finished = true;
        QXUtil.SafeCall(onFailed);
    }

    public bool ShowIronSourceVideoAd(Action? willShowCB, Action? onSuccess, Action? onFailed, Action? onClosedCB)
    {
        _ironSourceVideoAd.WillShow = willShowCB;
        _ironSourceVideoAd.OnVideoAdSucceeded = onSuccess;
        _ironSourceVideoAd.OnVideoAdClosed = onClosedCB;
        _ironSourceVideoAd.OnFailed = onFailed;
        return _ironSourceVideoAd.Show();
    }

    /// <summary>One rewarded-video attempt: its flags live from the show to its one callback.</summary>
    private sealed class VideoAttempt(AdService service, Action? onSuccess, Action? onFailed, Action? onNoRewarded)
    {
        public bool Succeeded;
        public bool Closed;
        public bool Resulted;
        public bool Finished;
        public bool TimedOut;

        public void OnShowFailed()
        {
            Resulted = true;
            TryFinish();
            // A failed show the network never closes would leave the sound off: it waits like a close.
            if (!Closed) StartWait();
        }

        public void OnClosed()
        {
            Closed = true;
            TryFinish();
            StartWait();
        }

        public void TryFinish()
        {
            if (!Closed || !Resulted || Finished) return;
            Finished = true;
            service.UnMute();
            CommonLoading.Instance?.Hide();
            if (TimedOut) QXUtil.SafeCall(onNoRewarded);
            else if (Succeeded) QXUtil.SafeCall(onSuccess);
            else QXUtil.SafeCall(onFailed);
        }

        private void StartWait()
        {
            if (Closed && Resulted) return;
            CommonLoading.Instance?.Show();
            IDisposable? wait = null;
            wait = Observable.Timer(TimeSpan.FromSeconds(VideoResultWaitSeconds)).Subscribe(_ =>
            {
                wait?.Dispose();
                if (service._timeoutDisposable == wait) service._timeoutDisposable = null;
                if (Closed && Resulted) return;
                // Closed with no result: nothing is paid. A failed show with no close: its failure stands.
                if (Closed) TimedOut = true;
                Closed = Resulted = true;
                TryFinish();
            });
            service._timeoutDisposable = wait;
        }
    }
}
