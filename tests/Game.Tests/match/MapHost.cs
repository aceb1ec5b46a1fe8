using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.Tilemaps;
using Game;
using Game.Tests.Core;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Match;

/// <summary>A game host that makes maps: the fixture (or any map text) through the template builder, or a shipped
/// map by its template path, instantiated as the match set-up does.</summary>
internal sealed class MapHost : IDisposable
{
    private int _serial;

    public MapHost(int seed = 1234) => Game = new GameHost(seed: seed);

    public GameHost Game { get; }

    public QXGameManager Manager => QM.I;

    /// <summary>Builds <paramref name="text"/> as a template and makes one map from it.</summary>
    public GridController Load(string text = MapFixture.Text)
    {
        var path = "Tests/Map_" + _serial++;
        var tiles = new Dictionary<string, TileBase>();
        Game.Host.Resources.RegisterTemplate(path, () => MapTemplateBuilder.Build(MapFileParser.Parse(text, path),
            n => tiles.TryGetValue(n, out var t) ? t : tiles[n] = new Tile(n, null)));
        return Instantiate(path);
    }

    /// <summary>Puts a scripted room server behind the room client and joins room "r" over it as actor
    /// <paramref name="local"/> under master <paramref name="master"/>; call before anything touches the room client.</summary>
    public ScriptedTransport JoinOnline(int local, int master, params int[] others)
    {
        var transport = new ScriptedTransport();
        Game.Host.SetService<IRoomTransport>(transport);
        Assert.True(RoomService.ConnectUsingSettings("v"));
        transport.PostConnectedAndJoined("r", local, master, others);
        Game.Host.Step();
        return transport;
    }

    /// <summary>Makes the shipped map <paramref name="name"/> from its registered template.</summary>
    public GridController LoadShipped(string name) => Instantiate(GameTemplates.MapTemplateFolder + name);

    private static GridController Instantiate(string path)
    {
        var template = QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Common) ?? throw new InvalidOperationException("no template " + path);
        return SceneObject.Instantiate(template).GetComponent<GridController>()!;
    }

    /// <summary>A main camera looking at (x, y) with the given orthographic half-height.</summary>
    public Camera Camera(float x, float y, float size)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = size;
        camera.Transform.LocalPosition = new Vector3(x, y, -10);
        return camera;
    }

    /// <summary>A chara of <paramref name="team"/> standing on (x, y) under the map.</summary>
    public static PlayerChara Chara(GridController map, HumanOrGrask team, int x, int y, string id)
    {
        var obj = new SceneObject(id, map.SceneObject);
        obj.Transform.AnchoredPosition = new Vector2(x, y);
        var chara = obj.AddComponent<PlayerChara>();
        chara.Team = team;
        chara.PlayerId = id;
        return chara;
    }

    public void Dispose() => Game.Dispose();
}
