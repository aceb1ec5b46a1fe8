using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

/// <summary>The screen window tests draw on: a main camera over a sky, a scaled canvas and an ink header bar.</summary>
internal static class StandInScreen
{
    public static readonly Color Sky = new(0.50f, 0.78f, 0.97f);

    /// <summary>Builds the screen; returns the canvas and its header, <paramref name="headerHeight"/> canvas units tall.</summary>
    public static (SceneObject Root, SceneObject Header) Create(float headerHeight)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Sky;
        var root = new SceneObject("Screen");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var header = new SceneObject("Header", root);
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        header.Transform.Pivot = new Vector2(0.5f, 1);
        header.Transform.SizeDelta = new Vector2(0, headerHeight);
        header.AddComponent<Image>().Color = PopupArt.Ink;
        return (root, header);
    }

    /// <summary>Runs <paramref name="check"/> with the colour reader of the screenshot at <paramref name="path"/>: x and
    /// y are fractions of its width and height from the top-left.</summary>
    public static void ReadShot(string path, Action<Func<float, float, Color>> check)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int w = image.Width, h = image.Height;
            check((x, y) =>
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, (int)(x * w), (int)(y * h));
                return new Color(c.R / 255f, c.G / 255f, c.B / 255f);
            });
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    public static bool Near(Color expected, Color actual, float tolerance = 0.08f) =>
        MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B))) <= tolerance;

    public static void AssertNear(Color expected, Color actual, string what, float tolerance = 0.08f) =>
        Assert.True(Near(expected, actual, tolerance), $"{what}: expected about {expected}, got {actual}");
}
