using Engine.UI;

namespace Game;

/// <summary>The pop-up of a skin won in a match (the win-streak reward, a treasure box's skin). It only shows: the
/// match grants the skin itself.</summary>
public sealed class PopupMaskReward : BasePopup
{
    /// <summary>Shows the title, the skin's picture and <paramref name="desc"/>, or, when that is empty, the word
    /// "270" with the skin's name.</summary>
    public void Init(string title, SkinEntity skin, string desc)
    {
        if (Title is { } t) t.Value = title;
        if (Description is { } d) d.Value = desc != "" ? desc : QD.M.GetLocalizeWord("270", [skin.Name ?? ""]);
        SceneObject.Find("Wrapper/Thumbnail")?.GetComponent<Image>().SetTextureByPath(TextureExt.CharaPath(skin));
    }
}
