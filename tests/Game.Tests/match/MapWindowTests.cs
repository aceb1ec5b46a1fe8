using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MapWindowTests
{
    // Guards the map's look in a real window: floor under everything, walls drawn by their row copies with the
    // ceiling rows over them, ice and net patches on the floor, and roofs tinted over the rooms.
    [WindowFact]
    public void Map_052_draws_floor_walls_ceilings_patches_and_tinted_roofs()
    {
        GridController? map = null;
        var probes = new Dictionary<string, Vector3>();
        // A roofed room, the ice by its door and the nets beside it.
        var shot = MapWindow.Shoot("map-052.png", new Vector3(28, 12, -10), 10,
            () => new SceneObject("Match").AddComponent<MapLoader>().Loaded = m => map = m, 20, camera =>
            {
                // A cell of each kind in view, taken from the map itself; probed at the cell's middle.
                Vector3? Find(Func<GridCell, bool> test)
                {
                    for (int y = 1; y < 41; y++)
                        for (int x = 1; x < 49; x++)
                        {
                            var v = camera.WorldToViewportPoint(new Vector3(x + 0.5f, y + 0.5f, 0));
                            if (v.X is > 0.03f and < 0.97f && v.Y is > 0.03f and < 0.97f && test(new GridCell(x, y)))
                                return camera.WorldToScreenPoint(new Vector3(x + 0.5f, y + 0.5f, 0));
                        }
                    return null;
                }
                var m = map!;
                bool Roofed(GridCell g) => m.roofs.Any(r => r.HasTile(new Vector3Int(g.x, g.y)));
                bool Ceiling(GridCell g) => m.ceilRenderers.Any(r => r.GetComponent<Engine.Tilemaps.Tilemap>()!.HasTile(new Vector3Int(g.x, g.y)));
                probes["floor"] = Find(g => !m.IsExistsWallTile(g) && !Roofed(g) && !m.IsExistsIce(g) && !m.IsExistsSpiderNet(g)) ?? default;
                probes["roof"] = Find(Roofed) ?? default;
                probes["ceiling"] = Find(Ceiling) ?? default;
                probes["wall"] = Find(g => m.IsExistsWallTile(g) && !Ceiling(g) && m.Wall!.HasTile(new Vector3Int(g.x, g.y))) ?? default;
                probes["ice"] = Find(g => m.IsExistsIce(g) && !Roofed(g)) ?? default;
                probes["net"] = Find(g => m.IsExistsSpiderNet(g) && !Roofed(g)) ?? default;
            });
        Assert.All(probes, p => Assert.True(p.Value != default, $"no {p.Key} cell in view"));

        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int h = image.Height;
            Color At(Vector3 screen)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, (int)screen.X, h - 1 - (int)screen.Y);
                return new Color(c.R / 255f, c.G / 255f, c.B / 255f);
            }
            var floor = At(probes["floor"]);
            Assert.True(floor.R > 0.8f && floor.G > 0.75f, $"light floor expected, got {floor}");
            var roof = At(probes["roof"]);
            Assert.True(roof.R < 0.35f && roof.B > roof.R, $"blue-grey roof tint expected, got {roof}");
            var ceiling = At(probes["ceiling"]);
            Assert.True(ceiling.R < 0.4f && ceiling.B > ceiling.R, $"dark ceiling expected, got {ceiling}");
            var wall = At(probes["wall"]);
            Assert.True(wall.R < 0.5f && wall.B > wall.R, $"brick wall face expected, got {wall}");
            var ice = At(probes["ice"]);
            Assert.True(ice.B > 0.85f && ice.R < ice.B - 0.05f, $"pale blue ice expected, got {ice}");
            // The net's threads cross at the middle of its cell: white over the cream floor.
            var net = Enumerable.Range(-4, 9).SelectMany(dx => Enumerable.Range(-4, 9).Select(dy => At(probes["net"] + new Vector3(dx, dy, 0))))
                .MaxBy(c => c.B)!;
            Assert.True(net.B > 0.9f && net.R > 0.9f, $"white net threads expected, got {net}");
            // Nothing of the magenta background shows inside the map.
            var middle = At(new Vector3(image.Width / 2f, h / 2f, 0));
            Assert.False(middle.R > 0.9f && middle.G < 0.1f && middle.B > 0.9f, "background shows through the map");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Makes the map once the stage scene is open, as the match set-up does.</summary>
    private sealed class MapLoader : Component
    {
        public Action<GridController>? Loaded;

        protected override void OnStart()
        {
            var template = QXResourceCommon.Load<SceneObject>(GameTemplates.MapTemplateFolder + "Map_052", AssetLoadType.Common)!;
            Loaded?.Invoke(SceneObject.Instantiate(template).GetComponent<GridController>()!);
        }
    }
}
