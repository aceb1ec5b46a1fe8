namespace Game;

/// <summary>
/// The generic message pop-up: a title, a body text and up to two buttons. Opened with
/// <c>PM.I.OpenPop&lt;PopupCommon&gt;(null)</c> and filled with <see cref="Init"/> in the same frame.
/// </summary>
public class PopupCommon : BasePopup
{
    /// <summary>Fills the pop-up. An empty <paramref name="title"/> or <paramref name="desc"/> switches its line off
    /// (its text is still set); an empty <paramref name="no"/> or <paramref name="yes"/> switches that button off.
    /// The callbacks run after the button's default hide, at the click (not when the pop-up has finished hiding).</summary>
    public void Init(string title, string desc, string no, string yes, Action? onYesCB, Action? onNoCB)
    {
        if (Title is { } t)
        {
            t.SceneObject.SetActive(title != "");
            t.Value = title;
        }
        if (Description is { } d)
        {
            d.SceneObject.SetActive(desc != "");
            d.Value = desc;
        }
        NoButton?.SceneObject.SetActive(no != "");
        OkButton?.SceneObject.SetActive(yes != "");
        if (NoText is { } nt) nt.Value = no;
        if (OkText is { } ot) ot.Value = yes;
        if (onYesCB is not null) OkEvent += onYesCB;
        if (onNoCB is not null) NoEvent += onNoCB;
    }
}
