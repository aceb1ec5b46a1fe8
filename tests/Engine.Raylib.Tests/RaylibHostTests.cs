/*
 * Opens a real window through RaylibHost, runs a one-object scene for five frames and inspects the
 * picture saved on the last of them. A component counts its updates and a renderer counts its
 * frames while painting a yellow box on dark blue, so the test can compare both counts and two
 * pixels of the saved PNG. Everything is written to a temporary folder, which is deleted even when
 * an assertion fails.
 */
using Engine.Hosting;
using Engine.Scene;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public sealed class RaylibHostTests
{
    private sealed class Spinner : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    private sealed class BoxRenderer : IRenderer
    {
        public int Frames;
        public void Render(EngineHost host)
        {
            Frames++;
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(20, 30, 60, 255));
            // The box covers the middle half of each axis, so the image centre falls inside it and
            // pixel (2, 2) shows only the background.
            Raylib_cs.Raylib.DrawRectangle(host.ScreenWidth / 4, host.ScreenHeight / 4, host.ScreenWidth / 2, host.ScreenHeight / 2,
                new Raylib_cs.Color(240, 200, 40, 255));
        }
    }

    // Guards against a window host that runs frames without drawing them, or saves an empty picture.
    [WindowFact]
    public void Window_runs_a_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        var dir = Directory.CreateTempSubdirectory("window-test").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            Spinner spinner;
            var renderer = new BoxRenderer();
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "window test"))
            {
                host.Renderer = renderer;
                host.World.RegisterScene(new SceneDefinition("Test", () => new SceneObject("Root").AddComponent<Spinner>()));
                host.World.LoadScene("Test");
                // The callback's result goes into a captured local because it is asserted only
                // after the host is disposed.
                host.Run(maxFrames: 5, lastFrame: () => saved = host.SavePng(png));
                spinner = host.World.FindFirstActive<Spinner>()!;
                Assert.NotNull(spinner);
                // Looser than the five frames run, so a component that starts updating a frame or
                // two late still passes.
                Assert.True(spinner.Updates >= 3, $"only {spinner.Updates} updates");
            }
            Assert.True(saved);
            Assert.Equal(5, renderer.Frames);
            // LoadImage reads into main memory and needs no open window, but the pixels must be
            // released by hand.
            var image = Raylib_cs.Raylib.LoadImage(png);
            try
            {
                Assert.True(image.Width > 0 && image.Height > 0);
                var centre = Raylib_cs.Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
                var corner = Raylib_cs.Raylib.GetImageColor(image, 2, 2);
                Assert.Equal((240, 200, 40), (centre.R, centre.G, centre.B));
                Assert.Equal((20, 30, 60), (corner.R, corner.G, corner.B));
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
