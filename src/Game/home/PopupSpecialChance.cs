using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The offer of a special chance: its title, the picture of its reward and what watching the video earns.
/// The home chain counts the display before it opens the pop-up and plays the video from its OK button.</summary>
public sealed class PopupSpecialChance : BasePopup
{
    public const string REWARD_IMG_ROOT = "Textures/Popup";

    public static readonly IReadOnlyDictionary<RewardType, string> REWARD_IMG = new Dictionary<RewardType, string>
    {
        [RewardType.Ball] = "SpecialChanceBall",
        [RewardType.Coin] = "SpecialChanceCoin",
    };

    public Image? rewardImg { get; set; }

    public void Init(SpecialChanceEntity campaign)
    {
        if (Title is not null) Title.Value = campaign.Title ?? "";
        // An offer of another kind is outside the data: it has no picture.
        if (rewardImg is not null && REWARD_IMG.TryGetValue(campaign.Reward, out var picture))
            rewardImg.Sprite = QXResourceCommon.LoadSprite(REWARD_IMG_ROOT + "/" + picture);
        if (Description is not null)
            Description.Value = (campaign.DescText ?? "")
                .Replace("{item}", RewardTypeExt.GetRewardName(campaign.Reward), StringComparison.Ordinal)
                .Replace("{count}", campaign.RewardValue.ToString(CultureInfo.InvariantCulture) + RewardTypeExt.GetRewardUnit(campaign.Reward),
                    StringComparison.Ordinal);
    }
}
