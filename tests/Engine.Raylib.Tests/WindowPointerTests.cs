using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class WindowPointerTests
{
    /// <summary>Records the pointer's edges and position as game code reads them, every frame.</summary>
    private sealed class PointerLog : Component
    {
        public List<string> Edges { get; } = [];
        public List<Vector2> Presses { get; } = [];
        public Vector2 LastPress => Presses[^1];

        protected override void OnUpdate()
        {
            var input = EngineHost.RequireCurrent().Input;
            if (input.PointerPressed)
            {
                Edges.Add("down");
                Presses.Add(input.PointerPosition);
            }
            if (input.PointerReleased) Edges.Add("up");
        }
    }

    private static void Frames(RaylibHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Run(maxFrames: 1);
    }

    // Guards against lost quick clicks: a press and its release that reach the window between two frames still come
    // out as a press and then a release, every time, at the point clicked, even when the pointer moved there in the
    // same instant.
    [WindowFact]
    public void Clicks_shorter_than_a_frame_each_reach_the_game_as_a_press_then_a_release()
    {
        var dir = Directory.CreateTempSubdirectory("click-window").FullName;
        try
        {
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "click test");
            var log = new SceneObject("log").AddComponent<PointerLog>();
            Frames(host, 3);
            XPointer.MoveTo(100, 200);
            Frames(host, 3);
            for (int i = 0; i < 5; i++)
            {
                XPointer.MoveTo(100 + 40 * i, 200);
                XPointer.Click();
                Frames(host, 4);
            }
            Assert.Equal(Enumerable.Repeat(new[] { "down", "up" }, 5).SelectMany(e => e), log.Edges);
            Assert.Equal(Enumerable.Range(0, 5).Select(i => new Vector2(100 + 40 * i, host.ScreenHeight - 200)), log.Presses);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Guards the screen's shape in any window: a landscape, a square and a tall window each box a 9:16 screen in the
    // middle with black bands, and a pointer over a point of the window reaches the screen point drawn there.
    [WindowFact]
    public void In_a_window_of_any_shape_the_screen_keeps_nine_by_sixteen_and_the_pointer_follows_it()
    {
        var dir = Directory.CreateTempSubdirectory("letterbox-window").FullName;
        try
        {
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "letterbox test");
            RaylibPresentation.Install(host, audio: false);
            var log = new SceneObject("log").AddComponent<PointerLog>();
            // The whole screen in one colour, so the window's picture shows where the screen is and where the bands are.
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var fill = new SceneObject("Fill", canvas);
            fill.Transform.Stretch();
            fill.AddComponent<Image>().Color = new Color(0.9f, 0.5f, 0.1f);
            foreach (var (w, h, sw, sh) in new[] { (1280, 720, 405, 720), (400, 400, 225, 400), (500, 1200, 500, 889) })
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                for (int i = 0; i < 60 && (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) != (w, h); i++) Frames(host, 1);
                Frames(host, 2);
                Assert.Equal((sw, sh), (host.ScreenWidth, host.ScreenHeight));
                Assert.Equal(new Letterbox((w - sw) / 2, (h - sh) / 2, sw, sh), host.Box);
                var png = Path.Combine(dir, $"box-{w}x{h}.png");
                bool saved = false;
                host.Run(maxFrames: 1, lastFrame: () => saved = host.SavePng(png));
                Assert.True(saved);
                var shot = Raylib_cs.Raylib.LoadImage(png);
                try
                {
                    Assert.Equal((w, h), (shot.Width, shot.Height));
                    var inside = Raylib_cs.Raylib.GetImageColor(shot, host.Box.X + sw / 2, host.Box.Y + sh / 2);
                    Assert.True(inside.R > 200 && inside.B < 60, $"the screen is not drawn in the box at {w}×{h}");
                    // The bands: beside the box in a wide window, above and below it in a tall one.
                    var band = sw < w ? Raylib_cs.Raylib.GetImageColor(shot, host.Box.X / 2, h / 2) : Raylib_cs.Raylib.GetImageColor(shot, w / 2, host.Box.Y / 2);
                    Assert.Equal((0, 0, 0), (band.R, band.G, band.B));
                }
                finally { Raylib_cs.Raylib.UnloadImage(shot); }

                // A press a quarter into the screen from its top-left corner, as the window shows it.
                int x = host.Box.X + sw / 4, y = host.Box.Y + sh / 4;
                XPointer.MoveTo(x, y);
                Frames(host, 3);
                XPointer.Click();
                Frames(host, 4);
                Assert.Equal(new Vector2(sw / 4, sh - sh / 4), log.LastPress);
                Assert.Equal(new Vector2(x, y), host.Box.ToWindow(log.LastPress));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
