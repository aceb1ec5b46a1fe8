/*
 * Checks what the engine draws for cameras, sprites, canvases, tilemaps and particles without a
 * window. Most tests build scene objects, call Host.Step to produce a frame, and then read the
 * host's DrawList: commands in drawing order, whose index ranges lead to vertices. The list
 * reflects the last step, so a change to the scene shows only after another one. Expected
 * positions assume a 540 by 960 screen with its origin at the bottom left.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.Tilemaps;
using Engine.UI;

namespace Engine.Tests.Graphics;

[Collection("Host")]
public sealed class WorldRenderingTests
{
    /// <summary>
    /// Size is half the visible height in world units, so the default shows 10 units. The camera
    /// stands at z = -10, which puts the plane z = 0 ten units in front of it.
    /// </summary>
    private static Camera MakeCamera(float size = 5, bool main = true)
    {
        var o = new SceneObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        c.IsMain = main;
        return c;
    }

    [Fact]
    public void Camera_converts_between_world_viewport_and_screen()
    {
        // Guards the screen tests of the map and overlays placed at a character's screen point.
        using var t = new TestHost();
        var cam = MakeCamera();
        Assert.Same(cam, Camera.Main);
        cam.Transform.Position = new Vector3(10, 20, -10);
        // Half the height is 5 and half the width 5 * 540 / 960 = 2.8125, so this point is the top
        // right corner of the view.
        var v = cam.WorldToViewportPoint(new Vector3(10 + 2.8125f, 20 + 5, 0));
        Assert.Equal(new Vector2(1, 1), (Vector2)v);
        Assert.Equal(new Vector2(270, 480), (Vector2)cam.WorldToScreenPoint(new Vector3(10, 20, 0)));
        // The z of 10 is the distance from the camera. The bottom right pixel maps to x = 10 +
        // 2.8125 and y = 20 - 5.
        var back = cam.ScreenToWorldPoint(new Vector3(540, 0, 10));
        Assert.Equal(new Vector2(12.8125f, 15), (Vector2)back);
        cam.Orthographic = false;
        cam.FieldOfView = 90;
        // In perspective the visible height grows with distance: 2 * 10 * tan(45°) = 20.
        Assert.Equal(20, cam.WorldHeightAt(10), 3);
        cam.IsMain = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_with_colour_flip_and_texture_override()
    {
        // Guards the draw order of characters over the map and the skin swap that keeps the sprite's rectangle.
        using var t = new TestHost();
        MakeCamera();
        // The two textures differ in size so that the UV checks can tell which one the coordinates
        // were divided by.
        var sheet = new Texture2D(64, 64, "sheet");
        var skin = new Texture2D(128, 128, "skin");
        var sprite = Sprite.Create(sheet, new Rect(16, 0, 16, 32), new Vector2(0.5f, 0), 16);
        // The front sprite is created first, so creation order alone would give the wrong drawing
        // order.
        var front = new SceneObject("front").AddComponent<SpriteRenderer>();
        front.Sprite = sprite;
        front.SortingOrder = 5;
        var back = new SceneObject("back").AddComponent<SpriteRenderer>();
        back.Sprite = sprite;
        back.Color = Color.Red;
        back.FlipX = true;
        front.TextureOverride = skin;
        t.Host.Step();
        var meshes = t.Host.DrawList!.Commands.Where(c => c.Kind == DrawCommandKind.Mesh).ToList();
        Assert.Equal(new object[] { back, front }, meshes.Select(m => m.Source));
        Assert.Same(skin, meshes[1].Texture);
        var fv = t.Host.DrawList.Vertices[t.Host.DrawList.Indices[meshes[1].IndexStart]];
        // The sprite's pixel rectangle is kept but divided by the override's width: 16 / 128, not
        // 16 / 64.
        Assert.Equal(new Vector2(16f / 128, 0), fv.Uv);
        Assert.Equal(new Color32(255, 0, 0, 255), t.Host.DrawList.Vertices[t.Host.DrawList.Indices[meshes[0].IndexStart]].Color);
        // One world unit is 96 px here (960 / 10): the sprite is 1×2 units standing on its pivot at the centre.
        Assert.Equal(Rect.MinMax(270 - 48, 480, 270 + 48, 480 + 192), t.Host.DrawList.BoundsOf(meshes[1]));
        var bv = t.Host.DrawList.Vertices[t.Host.DrawList.Indices[meshes[0].IndexStart]];
        // Flipping swaps the horizontal texture edges, so the first vertex gets the right one: (16
        // + 16) / 64.
        Assert.Equal(32f / 64, bv.Uv.X);
        front.Enabled = false;
        t.Host.Step();
        Assert.Empty(t.Host.DrawList.From(front));
    }

    [Fact]
    public void Camera_canvases_sort_with_the_world_and_overlays_draw_last()
    {
        // Guards the match HUD drawn under the map or a pop-up drawn under the HUD.
        using var t = new TestHost();
        var cam = MakeCamera();
        var hud = new SceneObject("HUD").AddComponent<Canvas>();
        hud.RenderMode = RenderMode.ScreenSpaceCamera;
        hud.WorldCamera = cam;
        hud.SortingOrder = 10;
        var hudImage = new SceneObject("hudImage", hud.SceneObject).AddComponent<Image>();
        hudImage.Transform.SizeDelta = new Vector2(10, 10);
        // This canvas keeps its default sorting order and must still draw after the sprite with
        // order 20.
        var overlay = new SceneObject("Popups").AddComponent<Canvas>();
        var popup = new SceneObject("popup", overlay.SceneObject).AddComponent<Image>();
        popup.Transform.SizeDelta = new Vector2(10, 10);
        var low = new SceneObject("low").AddComponent<SpriteRenderer>();
        low.Sprite = Sprite.FromTexture(new Texture2D(4, 4));
        var high = new SceneObject("high").AddComponent<SpriteRenderer>();
        high.Sprite = low.Sprite;
        high.SortingOrder = 20;
        t.Host.Step();
        var order = t.Host.DrawList!.Commands.Where(c => c.Kind == DrawCommandKind.Mesh).Select(c => c.Source).ToList();
        Assert.Equal(new object[] { low, hudImage, high, popup }, order);
        // The 10 by 10 image is centred on the screen: 270 - 5 and 480 - 5.
        Assert.Equal(new Rect(265, 475, 10, 10), t.Host.DrawList.BoundsOf(t.Host.DrawList.From(hudImage).Single()));
    }

    [Fact]
    public void Tilemaps_hold_tiles_colours_and_bounds_and_draw_only_what_the_camera_sees()
    {
        // Guards the map grid: cell tests, bounds from the tiles, floor conversion and culled drawing.
        using var t = new TestHost();
        // The view is 4 units high and 2.25 wide, a tiny part of the 10,000 tiles set below, so
        // missing culling would be obvious.
        MakeCamera(size: 2);
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        var o = new SceneObject("Tilemap_Ground", grid.SceneObject);
        var map = o.AddComponent<Tilemap>();
        var renderer = o.AddComponent<TilemapRenderer>();
        var tile = new Tile("floor", Sprite.FromTexture(new Texture2D(100, 100)));
        for (int y = -50; y < 50; y++)
            for (int x = -50; x < 50; x++)
                map.SetTile(new Vector3Int(x, y), tile);
        // The bounds are a minimum and a size, so the upper end is exclusive: -50 + 100 = 50, and
        // cell 49 is the last one filled.
        Assert.Equal(new BoundsInt(-50, -50, 0, 100, 100, 1), map.CellBounds);
        Assert.True(map.HasTile(new Vector3Int(49, -50)));
        Assert.False(map.HasTile(new Vector3Int(50, 0)));
        Assert.Same(tile, map.GetTile(new Vector3Int(3, 4)));
        // Conversion rounds down, not towards zero: -0.5 belongs to cell -1.
        Assert.Equal(new Vector3Int(-1, 2), map.WorldToCell(new Vector3(-0.5f, 2.99f, 0)));
        o.Transform.Position = new Vector3(-0.5f, -0.5f, 0);
        // The moved map adds 0.5 back: 0.49 becomes 0.99 and -0.49 becomes 0.01, both in cell 0.
        // That cell's centre, 0.5, lands on world 0.
        Assert.Equal(new Vector3Int(0, 0), map.WorldToCell(new Vector3(0.49f, -0.49f, 0)));
        Assert.Equal(new Vector3(0, 0, 0), map.GetCellCenterWorld(Vector3Int.Zero));
        map.SetColor(new Vector3Int(0, 0), new Color(0, 1, 0, 1));
        map.Color = new Color(1, 1, 1, 0.5f);
        t.Host.Step();
        var cmd = t.Host.DrawList!.From(renderer).Single();
        int quads = cmd.IndexCount / 6;
        Assert.InRange(quads, 20, 200); // the view is about 2.25 × 4 cells, plus a margin
        // Cell and map colours multiply: green with alpha 1 * 0.5 gives 127.5, rounded to 128.
        Assert.Contains(Enumerable.Range(cmd.IndexStart, cmd.IndexCount), i => t.Host.DrawList.Vertices[t.Host.DrawList.Indices[i]].Color == new Color32(0, 255, 0, 128));
        map.SetTile(new Vector3Int(0, 0), null);
        Assert.False(map.HasTile(Vector3Int.Zero));
        // Removing the tile also drops the green set on its cell.
        Assert.Equal(Color.White, map.GetColor(Vector3Int.Zero));
        renderer.Enabled = false;
        t.Host.Step();
        Assert.Empty(t.Host.DrawList.From(renderer));
        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
        map.SetTile(new Vector3Int(5, 7), tile);
        map.SetTile(new Vector3Int(2, 9), tile);
        // Bounds are built from the new tiles alone: x from 2 to 5 is 4 cells, y from 7 to 9 is 3.
        Assert.Equal(new BoundsInt(2, 7, 0, 4, 3, 1), map.CellBounds);
    }

    [Fact]
    public void Cloned_tilemaps_own_their_tiles()
    {
        // Guards row copies of a map sharing one cell array with their template.
        using var t = new TestHost();
        var map = new SceneObject("Tilemap_empty").AddComponent<Tilemap>();
        var tile = new Tile("a", null);
        map.SetTile(new Vector3Int(1, 1), tile);
        var copy = SceneObject.Instantiate(map.SceneObject).GetComponent<Tilemap>()!;
        // Edits go both ways, one removal and one addition, so a shared array would fail either
        // check.
        copy.SetTile(new Vector3Int(1, 1), null);
        copy.SetTile(new Vector3Int(2, 2), tile);
        Assert.True(map.HasTile(new Vector3Int(1, 1)));
        Assert.False(map.HasTile(new Vector3Int(2, 2)));
    }

    [Fact]
    public void Particles_emit_for_their_duration_and_stop()
    {
        // Guards self-destroying effects that wait for duration plus lifetime.
        using var t = new TestHost(o => o.RandomSeed = 1);
        MakeCamera();
        var p = new SceneObject("fx").AddComponent<ParticleSystem>();
        p.Loop = false;
        p.Duration = 1;
        p.StartLifetime = 0.5f;
        p.EmissionRate = 20;
        t.Host.Step(30, 1f / 60);
        Assert.True(p.IsPlaying);
        // Half a second at 20 per second emits about 10 particles; the range allows for rounding
        // at the first emission and the first expiry.
        Assert.InRange(p.ParticleCount, 8, 11);
        Assert.NotEmpty(t.Host.DrawList!.From(p));
        // 130 frames are about 2.17 seconds, past the 1.5 at which the last particle can still
        // live.
        t.Host.Step(100, 1f / 60);
        Assert.False(p.IsAlive);
        p.Play();
        t.Host.Step(10, 1f / 60);
        p.Stop(clear: true);
        // Clearing takes effect at once, with no further step.
        Assert.Equal(0, p.ParticleCount);
    }
}
