/*
 * Builds the guest's side of an online match for tests. The constructor joins a scripted room
 * before it loads the map and attaches the controller's listeners. Tests then feed server messages
 * in through Arrive and read the dispatched events from Events.
 */
using Engine.Scene;
using Game;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

/// <summary>A guest (actor 2) of a room whose master is actor 1, with player 3 in it, the map and the controller's
/// listeners in place.</summary>
internal sealed class GuestMap : IDisposable
{
    public readonly MapHost Host = new();
    public readonly ScriptedTransport Transport;
    public readonly GridController Map;
    public readonly MainManager Hub;
    public readonly List<(int Code, object? Payload)> Events = [];

    public GuestMap()
    {
        foreach (var team in new[] { HumanOrGrask.Human, HumanOrGrask.Grask })
            Host.Game.Host.Resources.RegisterTemplate("Tests/Chara_" + team, () =>
            {
                var obj = new SceneObject("chara");
                obj.AddComponent<PlayerChara>().Team = team;
                return obj;
            });
        _ = QD.M;
        // The join has to come before anything touches the room client, so the network templates
        // are registered only after it.
        Transport = Host.JoinOnline(2, 1, 1, 3);
        foreach (var team in new[] { HumanOrGrask.Human, HumanOrGrask.Grask }) RoomService.Client.RegisterNetworkTemplate("Tests/Chara_" + team);
        Hub = MainManager.Instance!;
        Map = Host.Load();
        var controller = new SceneObject("Main").AddComponent<MainController>();
        controller.Map = Map;
        controller.AddEventListeners();
        // These recorders are added last, so Events holds nothing dispatched while the map was
        // loading.
        foreach (int code in new[] { QXEventDispatcher.JoinChara, QXEventDispatcher.JoinTreasure, QXEventDispatcher.JoinHidebox, QXEventDispatcher.TreasureTimer })
            QXEventDispatcher.Instance.Add(code, o => Events.Add((code, o)));
    }

    public SceneObject Arrive(int viewId, string path, int owner)
    {
        // Owner 3 is posted as (3, 3), while owner 0 is posted as (0, 1), naming the master.
        Transport.Post(new RoomMessage.ObjectCreated(viewId, path, owner, owner == 0 ? 1 : owner));
        // The posted message is handled during this step; the lookup below relies on it.
        Host.Game.Host.Step();
        return RoomService.Client.GetNetworkObject(viewId)!.SceneObject;
    }

    public void Dispose() => Host.Dispose();
}
