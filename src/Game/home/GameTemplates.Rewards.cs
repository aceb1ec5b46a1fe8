/*
 * Registers builders for four reward pop-ups, keyed by class, and for the two smaller reward
 * pieces, keyed by Prefab.Type.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The reward pop-ups and the rows of the event-reward table.</summary>
    private static void RegisterRewards(ResourceStore resources)
    {
        resources.RegisterTemplate(PopupPath<PopupCoin>(), PopupTemplates.Coin);
        resources.RegisterTemplate(PopupPath<PopupCoinBonus>(), PopupTemplates.CoinBonus);
        resources.RegisterTemplate(PopupPath<PopupReward>(), PopupTemplates.Reward);
        resources.RegisterTemplate(PopupPath<PopupMultiReward>(), PopupTemplates.MultiReward);
        // These pieces are registered separately from the pop-ups, so each can be created by its
        // own path as often as needed.
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RewardText), PopupTemplates.RewardText);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RewardThumbnail), PopupTemplates.RewardThumbnail);
    }
}
