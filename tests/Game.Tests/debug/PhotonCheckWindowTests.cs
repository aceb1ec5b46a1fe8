using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Platform.Rooms;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class PhotonCheckWindowTests
{
    // Guards the monitor as an operator sees it in the real window against the local room server: the rating, the
    // status line, the three versions and the log rows drawn in their colours; then the scene manager's cover over
    // it, half faded and half wiped.
    [WindowFact]
    public void The_monitor_shows_its_rating_versions_and_log_and_the_cover_fades_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("photoncheck-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = RaylibHost.Open(HostOptions.InFolder(dir), "photon check test");
            RaylibPresentation.Install(host, audio: false);
            SharedServices.PointGameAtIt();
            GameTemplates.RegisterAll(host.Resources);
            GameScenes.RegisterAll(host.World);
            ServerAddresses.ConfigureRoomServer(SharedServices.Instance.RoomServer.EndPoint);
            var model = QD.M;
            model.ReleasedResourceList =
            [
                new ReleasedResourceEntity { Id = 1, AppVersion = "0.8.0", CcuMax = 3000, Channel = "ch0" },
                new ReleasedResourceEntity { Id = 2, AppVersion = "0.9.0", CcuMax = 4000, Channel = "ch0" },
                new ReleasedResourceEntity { Id = 3, AppVersion = "1.0.0", CcuMax = 5000, Channel = "ch1" },
            ];
            model.IsMasterCash = true;
            AlertMailSettings.Configure(SharedServices.AlertAccount($"ops-{Guid.NewGuid():N}@localhost"));
            Scenes.Load(GameScenes.PhotonCheck);
            var monitor = RunUntil(host, () => Scenes.FindFirstActive<PhotonCheckController>(), 60);
            for (int i = 1; i <= 3; i++)
            {
                RunUntil(host, () => monitor.healthList.Count >= i && RoomService.State == ClientState.Disconnected ? monitor : null, 600);
                // The next attempt at once rather than ten seconds on.
                InFrame(host, () => monitor.lastCheckedAt = 0);
            }
            RunUntil(host, () => monitor.healthList.Count >= 4 ? monitor : null, 600);
            host.Run(maxFrames: 20);
            Shot(host, shots, "photoncheck");
            Assert.Equal("<color=green>正常</color>", monitor.stateText!.Value);
            Assert.Equal(("0.8.0", "0.9.0", "1.0.0"), (monitor.labelLeft!.Value, monitor.labelCenter!.Value, monitor.labelRight!.Value));

            QXSceneManager manager = null!;
            InFrame(host, () => manager = QSM.I);
            // Covered at its start, uncovered a second and a half later.
            RunUntil(host, () => manager.transImage is { Color.A: 1f } ? manager : null, 60);
            Timed(host, () => manager.transImageObj is { ActiveSelf: false }, "the launch fade-in");
            InFrame(host, () => manager.StartStep(manager.FadeOut(1f)));
            Timed(host, () => manager.transImage!.Color.A >= 0.5f, "half the fade-out");
            Shot(host, shots, "fade-half");
            Timed(host, () => !manager.isTransition, "the fade-out");
            InFrame(host, () => manager.StartStep(manager.FadeIn(0.2f)));
            Timed(host, () => manager.transImageObj is { ActiveSelf: false }, "the fade-in");

            InFrame(host, () =>
            {
                manager.transitionType = QXSceneManager.TransitionType.Radial360_Top;
                manager.Init();
                manager.transImageObj!.SetActive(false);
                manager.StartStep(manager.FadeOut(1f));
            });
            Timed(host, () => manager.transImage!.FillAmount >= 0.5f, "half the wipe");
            Shot(host, shots, "wipe-half");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // Runs frames in short runs, so the window's clock moves as it does in play (a run of one frame barely moves it).
    private static void Timed(RaylibHost host, Func<bool> condition, string what)
    {
        for (int i = 0; i < 200 && !condition(); i++) host.Run(maxFrames: 3);
        Assert.True(condition(), "timed out waiting for " + what);
    }
}
