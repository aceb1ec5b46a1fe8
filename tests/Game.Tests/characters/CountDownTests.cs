/*
 * Drives ShowCountDown on real match canvases and watches its three effects: the callback, the
 * manager's IsCompletedCountDown flag and the StartCountDown object. Canvas prepares the game and
 * the canvas for both tests. In the normal case the flag and callback must wait for the end of the
 * animation; while bundles are to be downloaded they come at once, with a practice note instead of
 * the count-down.
 */
using Engine.Scene;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Characters;

/// <summary>The start count-down of the match canvases.</summary>
[Collection("Host")]
public sealed class CountDownTests
{
    /// <summary>
    /// The master data has to be in memory before the canvas is instantiated, so loading is stepped
    /// to its end first. The extra step gives the new canvas one frame before a test touches it.
    /// </summary>
    private static CanvasController Canvas(GameHost h, Prefab.Type type)
    {
        h.StartGameManager();
        h.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        var canvas = Prefab.InstantiateThis<CanvasController>(type, AssetLoadType.Builtin)!;
        h.Host.Step();
        return canvas;
    }

    [Theory]
    [InlineData(Prefab.Type.IngameCanvas)]
    [InlineData(Prefab.Type.ExStageCanvas)]
    [InlineData(Prefab.Type.RDLCanvas)]
    public void The_count_down_plays_its_beats_and_only_its_end_starts_the_match(Prefab.Type type)
    {
        // Guards a match that starts before the count-down ends, or never: without the count-down nothing runs.
        using var h = new GameHost();
        var canvas = Canvas(h, type);
        QM.I.IsAssetBundleMode = false;
        Assert.Equal(CanvasController.ObjectName, canvas.SceneObject.Name);
        Assert.False(canvas.panelGameOver!.SceneObject.ActiveSelf);
        int done = 0;
        // Posted to the main thread, so the count-down begins inside the host's next step and not
        // in the test's own call.
        Engine.Core.MainThread.Post(() => canvas.ShowCountDown(() => done++));
        // Sixty frames land in the middle of the count-down: it is visible, but neither the flag
        // nor the callback has come.
        h.Host.Step(60);
        var countDown = canvas.SceneObject.Find("SizeFitter/StartCountDown")!;
        Assert.True(countDown.ActiveSelf);
        Assert.False(QM.I.IsCompletedCountDown);
        Assert.Equal(0, done);

        h.Host.StepUntil(() => done > 0, 400, "the count-down to end");
        // A few frames past the end would expose a second callback, which the exact count of 1
        // then rules out.
        h.Host.Step(5);
        Assert.True(QM.I.IsCompletedCountDown);
        Assert.Equal(1, done);
        Assert.False(countDown.ActiveSelf);
        // Three beats and a single start sound: the exact counts catch a beat that is skipped or
        // played twice.
        Assert.Equal(3, h.Host.AudioLog.PlayCount("se_count_down"));
        Assert.Equal(1, h.Host.AudioLog.PlayCount("se_count_start"));
    }

    [Fact]
    public void While_the_bundles_download_the_practice_note_opens_and_the_match_starts_at_once()
    {
        // Guards the practice match waiting behind a count-down while the download screen is up.
        using var h = new GameHost();
        var canvas = Canvas(h, Prefab.Type.RDLCanvas);
        // A precondition, not the result: if no download were due, ShowCountDown would take the
        // ordinary path and the test would prove nothing.
        Assert.True(AssetBundleUtil.ShouldDownloadOnTop());
        int done = 0;
        Engine.Core.MainThread.Post(() => canvas.ShowCountDown(() => done++));
        h.Host.Step();
        // One step is enough here, against the hundreds of frames of the ordinary count-down.
        Assert.Equal(1, done);
        Assert.True(QM.I.IsCompletedCountDown);
        var note = Scenes.FindFirstActive<PopupPractice>();
        Assert.NotNull(note);
        Assert.Equal("Practice while you wait!", note!.Title!.Value);
        Assert.False(canvas.SceneObject.Find("SizeFitter/StartCountDown")!.ActiveSelf);
    }
}
