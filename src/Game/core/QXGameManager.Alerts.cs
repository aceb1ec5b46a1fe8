namespace Game;

public sealed partial class QXGameManager
{
    private PopupCommon? _popAlert;
    private (string Title, string Content, string No, string Yes, Action? Callback, Action? OnNo)? _nextAlert;

    /// <summary>
    /// Shows a one-button alert whose OK hides it and runs <paramref name="callback"/>. An alert never stacks: while
    /// the previous one is still open it is hidden first (its callback then never runs) and the new one opens once
    /// that hide animation has ended. Requests made while that hide is under way replace one another: only the
    /// latest opens, so the player never sees two alerts at once.
    /// </summary>
    public void ShowAlertPop(string title, string content, Action? callback = null) =>
        ShowAlertPop(title, content, "", "OK", callback, null);

    /// <summary>The same alert with two buttons: <paramref name="yes"/> runs <paramref name="onYes"/>,
    /// <paramref name="no"/> runs <paramref name="onNo"/>, each after the alert's hide began.</summary>
    public void ShowAlertPop(string title, string content, string no, string yes, Action? onYes, Action? onNo)
    {
        if (CurrentAlert is { } previous)
        {
            bool hideRequested = _nextAlert is not null;
            _nextAlert = (title, content, no, yes, onYes, onNo);
            if (!hideRequested) previous.Hide(OpenNextAlert);
            return;
        }
        // A previous alert that went away without its hide ending leaves no request behind.
        _nextAlert = null;
        OpenAlertPop(title, content, no, yes, onYes, onNo);
    }

    /// <summary>The alert opened last while it is still there (an alert that destroyed itself counts as none).</summary>
    internal PopupCommon? CurrentAlert => Exists(_popAlert) && !_popAlert!.IsDestroying ? _popAlert : null;

    private void OpenNextAlert()
    {
        if (_nextAlert is not { } next) return;
        _nextAlert = null;
        OpenAlertPop(next.Title, next.Content, next.No, next.Yes, next.Callback, next.OnNo);
    }

    private void OpenAlertPop(string title, string content, string no, string yes, Action? onYes, Action? onNo)
    {
        _popAlert = PM.I.OpenPop<PopupCommon>(null);
        _popAlert?.Init(title, content, no, yes, onYes, onNo);
    }
}
