using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One drawn item on a result screen: a skin's thumbnail with its stars, new mark and word mark, opening the skin's
/// detail (to wear it) while the shared validator allows; or a word or a coin amount as text.
/// </summary>
public sealed class GachaResultMaskThumb : Component
{
    /// <summary>The picture a drawn skin missing from the master data shows: the first body's default look.</summary>
    public const string FallbackThumbnailPath = "Textures/chara_sd_thumb/chara_01_00_00_m_thumb";

    public Image? Thumb { get; set; }
    public SceneObject? Star { get; set; }
    public Button? ThumButton { get; set; }
    public Text? ThumText { get; set; }
    public SceneObject? IsNew { get; set; }
    public SceneObject? IsWord { get; set; }

    /// <summary>A drawn skin. Its thumbnail opens the two-button detail; OK wears the skin and saves the player record.</summary>
    public void ApplyData(SkinEntity skin, bool isNew, ThumbnailPopVaidator validator)
    {
        Thumb.SetTextureByPath(TextureExt.ThumbNailPath(skin));
        ShowStars(skin.Rarity);
        IsNew.SetActiveExt(isNew);
        IsWord.SetActiveExt(skin.EmotionWordId > 0);
        if (ThumButton is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => OpenDetail(skin, validator));
    }

    /// <summary>A drawn skin the master data does not know: the fallback picture, no stars, no marks, no tap.</summary>
    public void ApplyMissingSkin(bool isNew)
    {
        Thumb.SetTextureByPath(FallbackThumbnailPath);
        ShowStars(0);
        IsNew.SetActiveExt(isNew);
        IsWord.SetActiveExt(false);
        ThumButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>A drawn emotion word; none (a word the master data does not know) shows an empty text.</summary>
    public void ApplyData(EmotionWordEntity? word)
    {
        if (ThumText is not null) ThumText.Value = word?.EmotionWord ?? "";
    }

    /// <summary>A drawn coin amount.</summary>
    public void ApplyData(int coin)
    {
        if (ThumText is not null) ThumText.Value = QD.M.GetLocalizeWord("242", [coin.ToString(CultureInfo.InvariantCulture)]);
    }

    // Only the first stars are switched on; the rest keep the state the template gives them.
    private void ShowStars(int rarity)
    {
        if (Star is null) return;
        int i = 0;
        foreach (var star in Star.Children)
            if (i++ < rarity) star.SetActiveExt(true);
    }

    private static void OpenDetail(SkinEntity skin, ThumbnailPopVaidator validator)
    {
        if (!validator.CanOpen) return;
        validator.CanOpen = false;
        if (PM.I.Open<PopupMaskList>() is not { } popup)
        {
            validator.CanOpen = true;
            return;
        }
        popup.Init(skin, PopupMaskList.Type.HumanTwoBtn);
        popup.OkEvent += () =>
        {
            QD.M.PlayerEntity.SkinId = skin.Id;
            QD.M.SavePlayerEntity();
            validator.CanOpen = true;
        };
        popup.NoEvent += () => validator.CanOpen = true;
    }
}
