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
        ShowEntry(QD.M.InfoNewsList![i]);
        NoButton?.OnClick.AddListener(() => QXUtil.SafeCall(onCloseCB));
    }

    /// <summary>Shows entry <paramref name="i"/> of the information news and marks it read (one mark per entry; the
    /// read marks are saved). Its close button returns to the information list: the listener's hide and the default
    /// No action's hide end in the same frame, and the list opens once, after them.</summary>
    public void InfoDetail(int i)
    {
        var model = QD.M;
        var entry = model.InfoNewsList![i];
        ShowEntry(entry);
        model.SetPrayerInfoNews(model.GetPrayerInfoNews(entry.Id));
        model.SavePrayerInfoNewsEntityList();
        bool reopened = false;
        NoButton?.OnClick.AddListener(() => Hide(() =>
        {
            // Each click on the close button adds a hide; the list is opened by the first of them only.
            if (reopened) return;
            reopened = true;
            PM.I.OpenPop<PopupInfomation>(null);
        }));
    }

    private void ShowEntry(InfoNewsEntity entry)
    {
        if (Title is { } t) t.Value = entry.Title ?? "";
        if (Description is { } d) d.Value = entry.Text ?? "";
    }
}
