using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Game.Tests.Match;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Characters;

/// <summary>The game as a guest of a friend room on the shared room server, its match loaded on the room's map, and
/// the room's master a peer client whose chara the game copies.</summary>
[Collection("Host")]
public sealed class GuestPlateTests
{
    // Guards the plates of a guest: a plate reads its chara's name and ids once, when the chara joins, so a copy
    // made by another client must have its first state (name, player id) before it joins. The peer's chara is made
    // after the guest's match stands, as when a player comes late, and its name and its official id reach the plate.
    [Fact]
    public void A_peers_chara_made_during_the_match_joins_with_its_name_and_ids_on_its_plate()
    {
        using var game = new GameHost(seed: 77);
        using var peer = RoomPeer.ForBootedGame(game, "chase-official-01");
        peer.PeerHostsGameJoins(room =>
        {
            room.SetSelectedMapId(52);
            room.SetSkinChangeId(1);
            // The master has placed its bots and gimmicks (none here).
            room.SetIsInitedNPCs(true);
            room.SetIsInitedMapObjects(true);
        });
        Assert.False(RoomService.IsMasterClient);
        MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, 52, 1, bossStage: false, practice: false, soloRoom: false, startIndex: 1);
        Engine.Core.MainThread.Post(() => QXSceneLoader.Load(GameScenes.Ingame));
        peer.Until(() => Scenes.FindFirstActive<MainController>() is { Map: not null, MyChara: not null, canvas: not null }, "the guest's match",
            seconds: 30);
        var c = Scenes.FindFirstActive<MainController>()!;
        peer.Until(() => c.canvas!.charaNames.Any(n => ReferenceEquals(n.Chara, c.MyChara)), "the own plate");

        var original = peer.Client.Instantiate(CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, true))!.GetComponent<PlayerChara>()!;
        original.PlayerId = "chase-official-01";
        original.RankingImageId = "";
        original.CharaName = "Pia";
        original.StartIndex = 2;
        int view = original.photonView!.ViewId;
        peer.Until(() => RoomService.Client.GetNetworkObject(view) is not null, "the guest's copy");
        var copy = RoomService.Client.GetNetworkObject(view)!.GetComponent<PlayerChara>()!;
        peer.Until(() => c.canvas!.charaNames.Any(n => ReferenceEquals(n.Chara, copy)), "the copy's plate");

        var plate = c.canvas!.charaNames.Single(n => ReferenceEquals(n.Chara, copy));
        Assert.Equal("Pia", plate.GetComponent<Text>()!.Value);
        Assert.Equal("chase-official-01", copy.PlayerId);
        Assert.Contains(copy, c.Map!.Humans);
        peer.Until(() => QM.I.IsCompletedCountDown, "the count-down", seconds: 30);
        // The plate's official icon follows the ids it read when the chara joined.
        peer.Until(() => plate.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Any(i =>
            !ReferenceEquals(i.SceneObject, plate.SceneObject) && i.SceneObject.ActiveSelf), "the official icon", seconds: 3);
    }
}
