namespace Game;

public sealed partial class QXGameManager
{
    private PopupCommon? _popAlert;

    /// <summary>
    /// Shows a one-button alert whose OK hides it and then runs <paramref name="callback"/>. An alert never stacks:
    /// while the previous one is still open it is hidden first (its callback then never runs) and the new one opens
    /// once that hide animation has ended.
    /// </summary>
    public void ShowAlertPop(string title, string content, Action? callback = null)
    {
        if (CurrentAlert is { } previous)
        {
            previous.Hide(() => OpenAlertPop(title, content, callback));
            return;
        }
        OpenAlertPop(title, content, callback);
    }

    /// <summary>The alert opened last while it is still there (an alert that destroyed itself counts as none).</summary>
    internal PopupCommon? CurrentAlert => Exists(_popAlert) && !_popAlert!.IsDestroying ? _popAlert : null;

    private void OpenAlertPop(string title, string content, Action? callback)
    {
        _popAlert = PM.I.OpenPop<PopupCommon>(null);
        _popAlert?.Init(title, content, "", "OK", callback, null);
    }
}
