using System.Globalization;
using System.Text;
using Engine.UI;

namespace Game;

/// <summary>The list of several challenge rewards taken at once (the receive-all of the challenge tab).</summary>
public sealed class PopupMultiReward : BasePopup
{
    public Text? textContent { get; set; }

    /// <summary>One localised line per reward of a known kind, in list order, joined as they stand (the localised
    /// texts carry their own line breaks).</summary>
    public void Init(List<ChallengeDetailEntity> list)
    {
        var model = QD.M;
        var text = new StringBuilder();
        foreach (var detail in list)
        {
            string value = detail.RewardValue.ToString(CultureInfo.InvariantCulture);
            text.Append(detail.RewardType switch
            {
                RewardType.Skin => model.GetLocalizeWord("298", [PopupCoin.SkinName(detail.RewardValue)]),
                RewardType.Coin => model.GetLocalizeWord("297", [value]),
                RewardType.Ball => model.GetLocalizeWord("296", [value]),
                RewardType.Word => model.GetLocalizeWord("298", [model.GetEmotionWord(detail.RewardValue).EmotionWord ?? ""]),
                _ => "",
            });
        }
        if (textContent is not null) textContent.Value = text.ToString();
    }
}
