using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;

namespace Game.Tests.Match;

/// <summary>A real window over a "Stage" scene with a main camera on the map, pointed at the shared services (the map
/// makes the game manager, whose boot must reach a server, else its connection pop-up covers the map).</summary>
internal static class MapWindow
{
    /// <summary>Runs <paramref name="frames"/> frames, calls <paramref name="lastFrame"/> with the camera in the last
    /// one and saves it as screenshots/<paramref name="shotName"/>; returns the picture's path.</summary>
    public static string Shoot(string shotName, Vector3 cameraAt, float size, Action placeInScene, int frames, Action<Camera> lastFrame)
    {
        var dir = Directory.CreateTempSubdirectory("map-window").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", shotName);
        try
        {
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "map test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                SharedServices.PointGameAtIt();
                host.World.RegisterScene(new SceneDefinition("Stage", () =>
                {
                    var camera = new SceneObject("Main Camera").AddComponent<Camera>();
                    camera.IsMain = true;
                    camera.OrthographicSize = size;
                    camera.Transform.LocalPosition = cameraAt;
                    camera.BackgroundColor = Color.Magenta;
                    placeInScene();
                }));
                host.World.LoadScene("Stage");
                host.Run(maxFrames: frames, lastFrame: () =>
                {
                    lastFrame(QM.I.CameraMain!);
                    saved = host.SavePng(shot);
                });
            }
            Assert.True(saved, "the last frame was not saved");
            return shot;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
