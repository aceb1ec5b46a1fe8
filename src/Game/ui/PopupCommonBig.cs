namespace Game;

/// <summary>A large pop-up that shows one entry of the information news.</summary>
public sealed class PopupCommonBig : PopupCommon
{
    /// <summary>Shows entry <paramref name="i"/> (0-based) of the information news and calls
    /// <paramref name="onCloseCB"/> on every click of the No button. That listener sits on the button itself, ahead of
    /// the guarded No action bound on the first frame, so a click during the hide animation calls it again while the
    /// pop-up hides once.</summary>
    public void Init(int i, Action? onCloseCB)
    {
        var entry = QXDataManagerModel.Active?.InfoNewsList?[i];
        if (Title is { } t) t.Value = entry?.Title ?? "";
        if (Description is { } d) d.Value = entry?.Text ?? "";
        NoButton?.OnClick.AddListener(() => QXUtil.SafeCall(onCloseCB));
    }
}
