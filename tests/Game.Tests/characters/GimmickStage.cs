using Engine;
using Game;
using Game.Tests.Match;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Characters;

/// <summary>A map drawn as a picture (origin (1, 1)) with gimmick lines, its gimmicks replaced by the room's templates
/// as the master does it, in an offline room (or, with <see cref="Online"/>, as master 1 of a scripted room with
/// players 2 and 3), the count-down completed.</summary>
internal sealed class GimmickStage : IDisposable
{
    public const float Dt = 1f / 60f;

    public GimmickStage(bool online = false)
    {
        _ = QD.M;
        if (online) Transport = Host.JoinOnline(1, 1, 2, 3);
        else RoomService.OfflineMode = true;
        Host.Manager.IsCompletedCountDown = true;
    }

    public MapHost Host { get; } = new();
    public ScriptedTransport? Transport { get; }
    public GridController Map { get; set; } = null!;
    public Engine.Hosting.HeadlessHost Engine => Host.Game.Host;

    public GridController Load(string gimmicks, params string[] rows)
    {
        Map = Host.Load(MapPicture.Text(1, 1, rows) + gimmicks);
        Map.MapSizeBarrier = new Vector2Int(30, 30);
        var handle = Map.StartStep(Map.RefreshMapObjectAll());
        Engine.StepUntil(() => handle.IsFinished, 600, "the replacement of the map's gimmicks");
        return Map;
    }

    /// <summary>A human standing on (x, y) facing <paramref name="facing"/>, adopted by the map; the own chara is made
    /// from the template through the room client, so this client owns it.</summary>
    public PlayerChara Chara(int x, int y, string id, Direction facing = Direction.Down, bool own = false)
    {
        var chara = own ? TemplateCharas.Make(Map, HumanOrGrask.Human, x, y, id, own: true) : MapPicture.Chara(Map, HumanOrGrask.Human, x, y, id);
        Engine.Step();
        chara.CurGrid = new GridCell(x, y, facing);
        chara.CurState = CharaState.Stop;
        Map.RefreshPlayerList();
        return chara;
    }

    /// <summary>Frames as the match runs them: the engine's frame (steps, waits), the map's gimmick duties, then the
    /// charas' own steps.</summary>
    public void Frames(int n, params PlayerChara[] charas)
    {
        for (int i = 0; i < n; i++)
        {
            Engine.Step(1, Dt);
            Map.UpdateMe();
            foreach (var c in charas) c.UpdateMe();
        }
    }

    public void Dispose() => Host.Dispose();
}
