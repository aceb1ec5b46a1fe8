using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One row of the information list: the title (cut to 13 characters), the date text and the new badge; its
/// button opens the full text.</summary>
public sealed class InfomationContent : BasePopup
{
    public const int TitleLength = 13;
    public const string Ellipsis = "･･･";

    public Button? btnInfoDetail { get; set; }
    public SceneObject? IconNew { get; set; }

    /// <summary>Fills the row for information row <paramref name="i"/>; <paramref name="OnClose"/> runs after its
    /// detail button has opened the full text.</summary>
    public void Init(int i, Action? OnClose)
    {
        var row = QD.M.InfoNewsList![i];
        if (Title is { } t) t.Value = ShortTitle(row.Title);
        if (Description is { } d) d.Value = row.Date ?? "";
        btnInfoDetail?.OnClick.AddListener(() =>
        {
            PM.I.OpenPop<PopupCommonBig>(null)?.InfoDetail(i);
            QXUtil.SafeCall(OnClose);
        });
        if (QD.M.IsAlreadyReadInfoNews(row.Id)) IconNew?.SetActive(false);
    }

    /// <summary>The title whole up to 13 characters, else its first 13 and "･･･". Characters are counted as
    /// Unicode characters, so a surrogate pair (an emoji) counts once and is never cut in half.</summary>
    public static string ShortTitle(string? title)
    {
        title ??= "";
        int count = 0, end = 0;
        foreach (var rune in title.EnumerateRunes())
        {
            if (count == TitleLength) return title[..end] + Ellipsis;
            count++;
            end += rune.Utf16SequenceLength;
        }
        return title;
    }
}
