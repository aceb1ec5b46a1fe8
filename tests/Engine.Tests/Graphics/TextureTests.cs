using Engine.Graphics;
using Engine.Resources;

namespace Engine.Tests.Graphics;

[Collection("Host")]
public sealed class TextureTests
{
    [Fact]
    public void Png_round_trips_pixels_with_the_bottom_row_first()
    {
        // Guards an upside-down decode or encode (screenshots and downloaded banners would be flipped).
        var t = new Texture2D(3, 2, "t");
        t.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel32(2, 1, new Color32(0, 0, 255, 128));
        var back = Texture2D.FromPng(t.EncodeToPng());
        Assert.False(back.IsPlaceholder);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel32(2, 1));
        Assert.Equal(default, back.GetPixel32(1, 1));
        var copy = back.MakeReadableCopy();
        copy.SetPixel32(0, 0, default);
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(0, 0));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82 })]
    public void Undecodable_bytes_give_the_one_placeholder(byte[] bytes)
    {
        // Guards a corrupt download crashing the screen that shows it.
        var t = Texture2D.FromPng(bytes);
        Assert.True(t.IsPlaceholder);
        Assert.Same(Texture2D.Placeholder, t);
        Assert.Throws<InvalidOperationException>(() => t.SetPixel32(0, 0, default));
        Assert.False(new Texture2D(2, 2).LoadPng(bytes));
    }

    [Fact]
    public void Resources_load_textures_sprites_and_sheets_by_name_suffix()
    {
        // Guards the sheet lookup of skins: "name_0", "name_1", ... in numeric order.
        using var t = new TestHost();
        var dir = Path.Combine(t.Dir, "resources", "Textures");
        Directory.CreateDirectory(dir);
        var sheet = new Texture2D(64, 32, "chara_01");
        sheet.Fill(new Color32(10, 20, 30, 255));
        File.WriteAllBytes(Path.Combine(dir, "chara_01.png"), sheet.EncodeToPng());
        File.WriteAllText(Path.Combine(dir, "chara_01.sheet.json"), """{"grid":{"w":16,"h":16}}""");
        File.WriteAllBytes(Path.Combine(dir, "single.png"), new Texture2D(8, 8).EncodeToPng());
        var sprites = BuiltIn.Load<Sprite[]>("Textures/chara_01")!;
        Assert.Equal(8, sprites.Length);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"chara_01_{i}"), sprites.Select(s => s.Name));
        Assert.Equal(new Rect(0, 16, 16, 16), sprites[0].Rect); // top-left cell first
        Assert.Equal(new Rect(48, 0, 16, 16), SpriteSheet.Find(sprites, "chara_01_7")!.Rect);
        Assert.Equal(64, BuiltIn.Load<Texture2D>("Textures/chara_01")!.Width);
        var single = BuiltIn.Load<Sprite>("Textures/single")!;
        Assert.Equal((8f, 8f), (single.Rect.Width, single.Rect.Height));
        Assert.Null(BuiltIn.Load<Sprite>("Textures/missing"));
        File.WriteAllBytes(Path.Combine(dir, "parts_0.png"), new Texture2D(4, 4).EncodeToPng());
        File.WriteAllBytes(Path.Combine(dir, "parts_1.png"), new Texture2D(4, 8).EncodeToPng());
        Assert.Equal(["parts_0", "parts_1"], SpriteSheet.LoadAll("Textures/parts").Select(s => s.Name));
        Assert.Equal(8, SpriteSheet.LoadAll("Textures/chara_01").Length);
        Assert.Empty(SpriteSheet.LoadAll("Textures/none"));
    }

    [Fact]
    public void Sprites_from_a_rectangle_keep_their_pivot_and_size()
    {
        // Guards sprites cut from a texture: rectangle clamped to the texture, size in world units.
        var tex = new Texture2D(100, 50);
        var s = Sprite.Create(tex, new Rect(10, 10, 200, 20), new Vector2(0, 1), 10);
        Assert.Equal(new Rect(10, 10, 90, 20), s.Rect);
        Assert.Equal(new Vector2(9, 2), s.WorldSize);
        Assert.Equal(new Vector2(0, 1), s.Pivot);
    }
}
