using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>A peer of the game's room on the shared room server over UDP on loopback that announces objects of
/// templates of its choosing.</summary>
[Collection("Host")]
public sealed class PeerTemplateTests
{
    public static TheoryData<string> NotNetworkTemplates => new()
    {
        "Prefabs/CommonLoading",
        QM.TemplatePath,
        MainManager.TemplatePath,
        GameTemplates.MapTemplateFolder + "Map_052",
        "Prefabs/Outgame/Popup/PopupCommon/PopupCommon",
        Prefab.ObtainPath(Prefab.Type.gimmick_treasure_gold),
        "Prefabs/Nowhere/../../Missing",
    };

    // Guards against a peer making the game build any template it names (the busy overlay, a manager, a whole map):
    // only the match's network templates are built from a peer's word; the rest are dropped with a warning.
    [Theory]
    [MemberData(nameof(NotNetworkTemplates))]
    public void A_peer_announcing_a_template_outside_the_network_list_builds_nothing(string path)
    {
        using var host = new MapHost();
        _ = QD.M;
        _ = MainManager.Instance;
        using var peer = new RoomPeer(host.Game.Host, "peer-player-id");
        peer.GameHostsPeerJoins();
        var before = Scenes.RootObjects.Count;
        int actor = peer.Client.LocalPlayer.ActorNumber;
        // The raw request, as a peer that skips its own client's checks sends it.
        peer.Client.Transport!.Send(new RoomRequest.CreateObject(actor * 100_000 + 1, path, RoomOwned: false));
        string chara = CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, isOffline: false);
        peer.Client.Transport!.Send(new RoomRequest.CreateObject(actor * 100_000 + 2, chara, RoomOwned: false));
        peer.Until(() => RoomService.Client.GetNetworkObject(actor * 100_000 + 2) is not null, "the chara, a network template");

        Assert.Null(RoomService.Client.GetNetworkObject(actor * 100_000 + 1));
        Assert.Single(RoomService.Client.NetworkObjects);
        Assert.Equal(before + 1, Scenes.RootObjects.Count);
        Assert.Contains(host.Game.Host.Log.Recent, e => e.Message.Contains($"'{path}', which is not a network template", StringComparison.Ordinal));
    }
}
