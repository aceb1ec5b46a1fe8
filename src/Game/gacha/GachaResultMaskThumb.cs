using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One cell of a draw's results: a skin's thumbnail with its stars and marks, a won emotion word, or won
/// coins.</summary>
public sealed class GachaResultMaskThumb : Component
{
    public Image? Thumb { get; set; }
    public SceneObject? Star { get; set; }
    public Button? ThumButton { get; set; }
    public Text? ThumText { get; set; }
    public SceneObject? IsNew { get; set; }
    public SceneObject? IsWord { get; set; }

    /// <summary>A drawn skin; a tap opens its detail, whose OK puts the skin on, while no other cell sharing
    /// <paramref name="validator"/> has one open.</summary>
    public void ApplyData(SkinEntity skin, bool isNew, ThumbnailPopVaidator validator)
    {
        Thumb.SetTextureByPath(TextureExt.ThumbNailPath(skin));
        if (Star is not null)
        {
            var stars = Star.Children;
            for (int i = 0; i < stars.Count && i < skin.Rarity; i++) stars[i].SetActive(true);
        }
        IsNew?.SetActive(isNew);
        IsWord?.SetActive(skin.EmotionWordId > 0);
        if (ThumButton is null) return;
        ThumButton.OnClick.RemoveAllListeners();
        ThumButton.OnClick.AddListener(() =>
        {
            if (!validator.CanOpen) return;
            validator.CanOpen = false;
            var popup = PM.I.Open<PopupMaskList>();
            if (popup is null)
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
        });
    }

    /// <summary>A drawn emotion word; none (missing from the master data) shows an empty text.</summary>
    public void ApplyData(EmotionWordEntity? word)
    {
        if (ThumText is not null) ThumText.Value = word?.EmotionWord ?? "";
    }

    public void ApplyData(int coin)
    {
        if (ThumText is not null) ThumText.Value = QD.M.GetLocalizeWord("242", [coin.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }
}
