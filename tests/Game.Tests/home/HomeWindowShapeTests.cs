using Engine;
using Engine.Raylib;
using Engine.Scene;
using Engine.UI;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class HomeWindowShapeTests
{
    /// <summary>Runs frames until the window has taken the size <paramref name="w"/> × <paramref name="h"/>.</summary>
    private static void Resize(RaylibHost host, int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 60 && (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) != (w, h); i++) host.Run(maxFrames: 1);
        host.Run(maxFrames: 20);
        Assert.Equal((w, h), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
    }

    /// <summary>The home screen's buttons a player can press now, with their rectangles on the screen; a banner page
    /// scrolled out of its mask is not shown, so not counted.</summary>
    private static List<(Button Button, Rect Rect)> Buttons(HomeScreen home) =>
        home.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable() && b.TargetGraphic is { RaycastTarget: true })
            .Select(b => (b, UiGeometry.ScreenRect(b.Transform)))
            .Where(x => x.b.SceneObject.GetComponentInParent<RectMask>() is not { } mask || Inside(x.Item2, UiGeometry.ScreenRect(mask.Transform)))
            .ToList();

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 1 && inner.XMax <= outer.XMax + 1 && inner.YMin >= outer.YMin - 1 && inner.YMax <= outer.YMax + 1;

    // Guards the home screen in windows of other shapes than the phone's: in a landscape and in a small square window
    // the portrait screen is boxed whole between bands, no two buttons overlap (but for a small one set on a larger one), none is cut, and the real pointer over
    // each button's centre (mapped back into the window) is over that button; a click of no length on the ranking
    // button then opens the ranking screen.
    [WindowFact]
    public void The_home_screen_keeps_its_layout_in_any_window_and_a_quick_click_opens_a_screen()
    {
        var dir = Directory.CreateTempSubdirectory("home-shape-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartAtHome(dir, "home shape test");
            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 600);
            for (int i = 0; i < 200 && !home.isFinishShowNormalPopups; i++) host.Run(maxFrames: 5);
            Assert.True(home.isFinishShowNormalPopups, "the home screen's start-up chain did not end");
            Assert.Null(Open<BasePopup>());

            foreach (var (w, h) in new[] { (1280, 720), (400, 400) })
            {
                Resize(host, w, h);
                Assert.Equal(Letterbox.Fit(w, h), host.Box);
                Shot(host, shots, $"home-{w}x{h}");
                var buttons = Buttons(home);
                Assert.True(buttons.Count >= 8, $"only {buttons.Count} buttons at {w}×{h}");
                foreach (var (button, rect) in buttons)
                {
                    string name = button.SceneObject.Name;
                    Assert.True(rect.XMin >= -1 && rect.YMin >= -1 && rect.XMax <= host.ScreenWidth + 1 && rect.YMax <= host.ScreenHeight + 1,
                        $"{name} is cut at {w}×{h}: {rect}");
                    foreach (var (other, r) in buttons)
                    {
                        if (other == button || other.SceneObject.IsChildOf(button.SceneObject) || button.SceneObject.IsChildOf(other.SceneObject)) continue;
                        float ox = MathF.Min(rect.XMax, r.XMax) - MathF.Max(rect.XMin, r.XMin), oy = MathF.Min(rect.YMax, r.YMax) - MathF.Max(rect.YMin, r.YMin);
                        // A small control set on a larger one (the banner's arrows) is drawn inside it on purpose.
                        if (Inside(r, rect) || Inside(rect, r)) continue;
                        Assert.False(ox > 1 && oy > 1, $"{name} {rect} overlaps {other.SceneObject.Name} {r} at {w}×{h}");
                    }
                    var at = host.Box.ToWindow(rect.Center);
                    XPointer.MoveTo(at.X, at.Y);
                    host.Run(maxFrames: 3);
                    Assert.True(button.CurrentState == SelectionState.Highlighted, $"the pointer at {at} of the window is not over {name} ({w}×{h})");
                }
            }

            var ranking = UiGeometry.ScreenRect(home.btnRanking!.Transform).Center;
            var point = host.Box.ToWindow(ranking);
            XPointer.MoveTo(point.X, point.Y);
            host.Run(maxFrames: 3);
            XPointer.Click();
            var screen = RunUntil(host, () => Scenes.FindFirstActive<RankingScreen>(), 600);
            host.Run(maxFrames: 30);
            Shot(host, shots, "ranking-400x400");
            Assert.NotNull(screen);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
