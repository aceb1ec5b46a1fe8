/*
 * Renders five pop-ups with the real Raylib host and saves one PNG of each. Each case opens a host
 * on its own temporary folder, loads a bare scene, queues the pop-up for the main thread and runs
 * 60 frames before the picture is taken. The pictures land in a screenshots folder beside the test
 * binaries, named after the case.
 */
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
namespace Game.Tests.Ui;
[Collection("Host")]
public sealed class TmpShotTests
{
    [Theory]
    [InlineData("check")]
    [InlineData("complete")]
    [InlineData("big")]
    [InlineData("fitter")]
    [InlineData("alert")]
    public void Shot(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("tmpshot").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", kind + ".png");
        // The block closes the host before the temporary folder is deleted below, so nothing the
        // host holds open there can stop the deletion.
        using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "tmp"))
        {
            RaylibPresentation.Install(host, audio: false);
            GameTemplates.RegisterAll(host.Resources);
            host.World.RegisterScene(new SceneDefinition("Stage", () => new SceneObject("x")));
            host.World.LoadScene("Stage");
            // Twelve lines give the two large pop-ups a text long enough to show how they lay out
            // a long body.
            var body = string.Join("\n", Enumerable.Repeat("Maintenance notes: servers restart at night. Items are kept.", 12));
            // Queued rather than called here, so the pop-up opens inside a running frame once Run
            // starts.
            host.MainThread.Post(() =>
            {
                switch (kind)
                {
                    case "check": PM.I.Open<PopupCheck>()!.Init("Confirm", "Spend 300 coins to draw?", "No", "Draw", null, null); break;
                    case "complete": PM.I.Open<PopupComplete>()!.Init("Done", "The download has finished.", "", "OK", null, null); break;
                    case "big": { var p = PM.I.Open<PopupCommonBig>()!; p.Title!.Value = "News"; p.Description!.Value = body; break; }
                    case "fitter": { var p = PM.I.Open<PopupCommonBigSizeFitter>()!; p.Init("Terms", body, "Decline", "Agree", null, null); break; }
                    case "alert": QM.I.ShowAlertPop("Error", "Could not connect.\nPlease try again.", null); break;
                }
            });
            host.Run(maxFrames: 60, lastFrame: () => host.SavePng(shot));
        }
        Directory.Delete(dir, true);
    }
}
