/*
 * Boots the game in a real window over a temporary folder, issues migration codes through the
 * scene's own button and compares the pop-up's two texts with the stored record. The test advances
 * the host itself: RunUntil steps frames until a condition holds, so each stage starts only once
 * the one before it is reached.
 */
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;

namespace Game.Tests.Data.Migration;

[Collection("Host")]
public sealed class MigrationWindowTests
{
    // Guards the migration scene in a real window: after a real boot, Create issues the codes over the local
    // services and the issued pop-up shows both, legibly, over the scene (saved as screenshots/migration-create.png).
    [WindowFact]
    public void Create_in_the_migration_scene_shows_the_two_codes()
    {
        var dir = Directory.CreateTempSubdirectory("migration-window-").FullName;
        // Kept outside the temporary folder, so the picture outlives the deletion at the end.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "migration-create.png");
        try
        {
            bool saved = false;
            // Disposed inside the try, so the host is closed before the finally block deletes the
            // folder it was opened on.
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "migration test"))
            {
                RaylibPresentation.Install(host, audio: false);
                SharedServices.PointGameAtIt();
                GameEntry.Start(host);
                host.Run(maxFrames: 1);
                // The loading screen starts the game manager; this scene has none yet.
                _ = QM.I;
                // A manager that does not exist yet compares null with true, which counts as not
                // ready.
                RunUntil(host, () => QXSingletonSceneUnit<QXDataManager>.Instance?.QXDataManagerModel.IsMasterCash == true, 6000);
                QXSceneLoader.Load(GameScenes.DataMigration);
                DataMigrationPresenter? presenter = null;
                RunUntil(host, () => (presenter = Scenes.FindFirstActive<DataMigrationPresenter>()) is { Dmm: not null }, 120);
                host.Run(maxFrames: 5, lastFrame: () => host.SavePng(Path.Combine(AppContext.BaseDirectory, "screenshots", "migration-scene.png")));
                host.MainThread.Post(() => presenter!.CreateButton!.Press());
                PopupDataMigration? issued = null;
                // The last check leaves the found pop-up in issued, which the assertions below
                // read.
                RunUntil(host, () => (issued = Scenes.FindFirstActive<PopupDataMigration>()) is not null && presenter!.CreateButton!.Interactable, 6000);
                var record = QD.M.PlayerDataMigrationEntity!;
                Assert.Equal((record.UserId, record.MigrationId), (issued!.UserIdText!.Value, issued.PasswordText!.Value));
                Assert.Matches("^[A-Za-z0-9]{20}$", record.MigrationId!);
                host.Run(maxFrames: 40, lastFrame: () => saved = host.SavePng(shot));
            }
            Assert.True(saved);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static void RunUntil(RaylibHost host, Func<bool> done, int maxFrames)
    {
        // The condition is tested before each frame and again by the assertion, so it must still
        // hold when repeated: with 120, up to 120 frames run and a condition met in the last one
        // passes.
        for (int i = 0; i < maxFrames && !done(); i++) host.Run(maxFrames: 1);
        Assert.True(done(), $"not reached within {maxFrames} frames");
    }
}
