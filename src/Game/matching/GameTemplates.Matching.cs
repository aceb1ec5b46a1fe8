/*
 * Ties the matching prefab paths to the PopupTemplates methods that build their objects; the
 * methods are passed uncalled, so registering builds nothing, and a path must be registered here
 * before a load of it can reach its builder.
 */
using Engine.Resources;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The waiting room's roster row and cell, and the friend-match pop-ups.</summary>
    private static void RegisterMatching(ResourceStore resources)
    {
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.PlayerPair), PopupTemplates.PlayerPair);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.PlayerCell), PopupTemplates.PlayerCell);
        resources.RegisterTemplate(PopupPath<PopupModeSelect>(), PopupTemplates.ModeSelect);
        resources.RegisterTemplate(PopupPath<PopupRoomCreate>(), PopupTemplates.RoomCreate);
        resources.RegisterTemplate(PopupPath<PopupAutoJoinFriendRoomInterstitial>(), PopupTemplates.AutoJoinInterstitial);
    }
}
