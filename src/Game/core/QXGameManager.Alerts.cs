using Engine.Core;

namespace Game;

public sealed partial class QXGameManager
{
    private PendingAlert? _popAlert;

    /// <summary>
    /// Shows a one-button alert whose OK runs <paramref name="callback"/>. An alert never stacks: a new one takes the
    /// place of the one showing, whose callback then never runs. Until the pop-up canvas stands the alert is held
    /// as <see cref="CurrentAlert"/> and written to the log; <see cref="ConfirmAlert"/> is its OK button.
    /// </summary>
    public void ShowAlertPop(string title, string content, Action? callback = null)
    {
        _popAlert = new PendingAlert(title, content, callback);
        Log.Warn($"Alert \"{title}\": {content}");
    }

    /// <summary>The alert showing, or null.</summary>
    internal PendingAlert? CurrentAlert => _popAlert;

    /// <summary>Presses the showing alert's OK: it closes, then its callback runs.</summary>
    internal void ConfirmAlert()
    {
        var alert = _popAlert;
        if (alert is null) return;
        _popAlert = null;
        QXUtil.SafeCall(alert.Callback);
    }

    internal sealed record PendingAlert(string Title, string Content, Action? Callback);
}
