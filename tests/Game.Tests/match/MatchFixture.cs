using Engine.Scene;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

/// <summary>
/// A booted game set up as the waiting room or the boss entry leaves it before loading a match: an offline room with
/// the map and costume set chosen, start slot 0, the count-down and result flags reset, the costume set in force, the
/// room's message queue paused, and (unless the practice match is wanted) a bundle store as current as the served
/// one. <see cref="Load"/> then opens the match scene.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public MatchFixture(int mapId = 52, int skinChangeId = 1, bool bossStage = false, bool practice = false, bool withRoom = true,
        int seed = 1234, int guestStartIndex = -1)
    {
        Game = new GameHost(seed: seed);
        if (guestStartIndex >= 0) Host.SetService<IRoomTransport>(Transport);
        Game.StartGameManager();
        Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        GameScenes.RegisterAll(Host.World);

        _ = MainManager.Instance;
        if (guestStartIndex >= 0)
        {
            // A guest of a friend room: actor 2 under master 1, the room's choices written by the master.
            Assert.True(RoomService.ConnectUsingSettings("v"));
            Transport.PostConnectedAndJoined("r", 2, 1, 1);
            Host.Step();
            Transport.Post(new RoomMessage.RoomPropertiesChanged(new Dictionary<string, object?>
            {
                [nameof(PrefKey.SelectedMapId)] = mapId,
                [nameof(PrefKey.SkinChangeId)] = skinChangeId,
            }, []));
            Host.Step();
        }
        else RoomService.OfflineMode = true;
        MatchHandOver.LeaveWaitingRoom(SharedServices.ContentFolder, mapId, skinChangeId, bossStage, practice, withRoom && guestStartIndex < 0,
            Math.Max(0, guestStartIndex));
        Practice = practice;
    }

    public GameHost Game { get; }

    /// <summary>The scripted room server of a guest fixture.</summary>
    public ScriptedTransport Transport { get; } = new();
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public bool Practice { get; }

    public MainController Controller => Scenes.FindFirstActive<MainController>() ?? throw new InvalidOperationException("no match controller");

    /// <summary>Opens the match scene ("ResourceDL" for the practice match) and steps until its controller runs.</summary>
    public MainController Load()
    {
        Engine.Core.MainThread.Post(() => QXSceneLoader.Load(Practice ? GameScenes.ResourceDL : GameScenes.Ingame));
        Host.StepUntil(() => Scenes.FindFirstActive<MainController>() is not null, 60, "the match scene");
        return Controller;
    }

    /// <summary>Steps until the count-down has completed.</summary>
    public void StepToCountDownEnd() => Host.StepUntil(() => QM.I.IsCompletedCountDown, 900, "the count-down to complete");

    public void Dispose() => Game.Dispose();
}
