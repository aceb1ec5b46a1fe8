using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The one-reward pop-up every reward flow ends in: the picture of the reward's kind and a line saying what was
/// received. It only shows; the flow that opens it has granted the reward already.
/// </summary>
public class PopupCoin : BasePopup
{
    private const string RewardError = "報酬エラー";

    public Image? thumbCoin { get; set; }
    public Image? thumbSkin { get; set; }
    public Image? thumbBall { get; set; }

    /// <summary>The emotion word's text; its parent is the word's frame.</summary>
    public Text? textWord { get; set; }
    public Text? textDesc { get; set; }

    /// <summary>Shows the picture and the description of one reward; plays no sound.</summary>
    public void Init(RewardType type, int rewardValue)
    {
        SetThumbActive(type);
        var model = QD.M;
        switch (type)
        {
            case RewardType.Coin or RewardType.Ball:
                SetDesc(model.GetLocalizeWord("277", [RewardTypeExt.GetRewardName(type),
                    rewardValue.ToString(CultureInfo.InvariantCulture) + RewardTypeExt.GetRewardUnit(type)]));
                break;
            case RewardType.Skin:
                thumbSkin.SetTextureByPath(TextureExt.CharaPath(model.GetSkin(rewardValue)));
                SetDesc(model.GetLocalizeWord("278", [SkinName(rewardValue)]));
                break;
            case RewardType.Word:
                if (textWord is not null) textWord.Value = model.GetEmotionWord(rewardValue).EmotionWord ?? "";
                SetDesc(model.GetLocalizeWord("279"));
                break;
        }
    }

    /// <summary>Title and coin line: an empty <paramref name="desc"/> becomes the word "get_coin_popup_desc" with the
    /// amount; the pictures stay as they stand. Plays the coin sound.</summary>
    public virtual void Init(string title, int amount, string desc)
    {
        if (Title is not null) Title.Value = title;
        SetTextAt("Wrapper/TextDescription", desc == "" ? AmountWord("get_coin_popup_desc", amount) : desc);
        QAM.I.PlaySE("se_get_coin");
    }

    public void InitWithForceDesc(RewardType type, int rewardValue, string forceDesc)
    {
        Init(type, rewardValue);
        SetDesc(forceDesc);
    }

    public void InitWithAdditionalDesc(RewardType type, int rewardValue, string addDesc)
    {
        Init(type, rewardValue);
        SetDesc((textDesc?.Value ?? "") + "\n" + addDesc);
    }

    /// <summary>Shows only the picture of that kind (the word's frame for a word); every other one is hidden.</summary>
    public void SetThumbActive(RewardType type)
    {
        thumbCoin?.SceneObject.SetActive(type == RewardType.Coin);
        thumbSkin?.SceneObject.SetActive(type == RewardType.Skin);
        thumbBall?.SceneObject.SetActive(type == RewardType.Ball);
        textWord?.SceneObject.Parent?.SetActive(type == RewardType.Word);
    }

    public void SetDesc(string text)
    {
        if (textDesc is not null) textDesc.Value = text;
    }

    /// <summary>The lost boss stage's consolation line.</summary>
    public void BonusSetDesc(int amount) => SetDesc(AmountWord("ex_stage_lose_bonus_pop_desc", amount));

    /// <summary>"se_get_coin" for coins, "se_get_item" for every other kind.</summary>
    public void PlaySE(RewardType type) => QAM.I.PlaySE(type == RewardType.Coin ? "se_get_coin" : "se_get_item");

    protected static string AmountWord(string key, int amount) =>
        QD.M.GetWord(key, "").Replace("{amount}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected void SetTextAt(string path, string value)
    {
        if (Transform.FindComponentInChildren<Text>(path) is { } text) text.Value = value;
    }

    /// <summary>The skin's name; a skin id naming no row (data outside the model) gives an empty name and a report.</summary>
    internal static string SkinName(int skinId)
    {
        if (SVC.Skin?.GetSkin(skinId) is { } skin) return skin.Name ?? "";
        SVC.Debug.ShowDebugPop(RewardError, "スキンが存在しません: " + skinId.ToString(CultureInfo.InvariantCulture), null);
        return "";
    }
}
