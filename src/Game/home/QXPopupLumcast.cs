using System.Collections;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The pop-up of one cross-promotion campaign: title, a scrolling description, and a link button (OK) beside the
/// No button; a campaign without a link shows only the No button, labelled with its button text.
/// </summary>
public sealed class QXPopupLumcast : PopupCommon
{
    /// <summary>The scroll view holding the description.</summary>
    public ScrollRect? ScrollView { get; set; }

    /// <summary>A layout box whose height is added to the description's.</summary>
    public RectTransform? Padding { get; set; }

    public void Init(LumcastManager.LumcastInfo info)
    {
        if (Title is { } title) title.Value = info.Title;
        if (Description is not { } description) return;
        description.Value = info.Description;
        var colour = description.Color;
        description.Color = colour.WithAlpha(0f);
        if (string.IsNullOrEmpty(info.Url))
        {
            OkButton?.SceneObject.SetActive(false);
            if (NoText is { } no) no.Value = info.BtnText;
        }
        else
        {
            if (OkText is { } ok) ok.Value = info.BtnText;
            if (NoText is { } no) no.Value = QD.M.GetWord("lumcast_no", "");
        }
        StartStep(RevealNextFrame(description, colour));
    }

    // The description's height is known only once the layout has run on it.
    private IEnumerator RevealNextFrame(Text description, Color colour)
    {
        yield return null;
        if (ScrollView is { } scroll)
        {
            float needed = description.Transform.Size.Y + (Padding?.Size.Y ?? 0);
            scroll.Enabled = scroll.Transform.Size.Y < needed;
        }
        description.Color = colour;
    }
}
