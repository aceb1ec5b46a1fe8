namespace Game;

/// <summary>
/// Base of the friend-match pop-ups: it carries the screen manager the waiting room opens on and the home screen's
/// cancel action from pop-up to pop-up, and guards against a second request while one runs.
/// </summary>
public class PopupBaseFriendMatch : BasePopup
{
    /// <summary>Where the waiting room is opened.</summary>
    public OutgameScreenManager? screenManager { get; protected set; }

    /// <summary>The home screen's cancel action, passed along to every later pop-up.</summary>
    public Action? cancel { get; protected set; }

    /// <summary>Set while a button's request runs; a second press is ignored meanwhile.</summary>
    public bool isRequestGuard { get; set; }

    public virtual void Init(OutgameScreenManager? screenManager, Action? cancel)
    {
        this.screenManager = screenManager;
        this.cancel = cancel;
    }

    /// <summary>Hides the busy overlay and this pop-up, and opens the loading pop-up that settles the attempt.</summary>
    public T? ShowInst<T>(bool isSuccess, bool isHost) where T : PopupInterstitial
    {
        CommonLoading.Instance?.Hide();
        Hide(null);
        return SVC.FriendMatch?.ShowInst<T>(isSuccess, isHost, screenManager, cancel);
    }

    /// <summary>Disconnects, then runs <paramref name="then"/>: the client is always disconnected before a failure
    /// shows.</summary>
    protected static void AfterDisconnect(Action then)
    {
        if (SVC.FriendMatch is { } friend) friend.RequestActionAfterDisconnect(then);
        else then();
    }

    /// <summary>A common pop-up with a title, a text and the one close button "8".</summary>
    protected static PopupCommon? OpenError(string title, string text, Action? onClose)
    {
        var popup = PM.I.OpenPop<PopupCommon>(null);
        popup?.Init(title, text, "", QD.M.GetLocalizeWord("8"), onClose, null);
        return popup;
    }
}
