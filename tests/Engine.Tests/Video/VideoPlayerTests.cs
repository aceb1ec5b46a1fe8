/*
 * Drives VideoPlayer over generated clips by stepping the test host a fixed number of frames, so
 * each playback time is exact. A second test sends a clip through its byte form and the resource
 * loader.
 */
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Engine.Video;

namespace Engine.Tests.Video;

[Collection("Host")]
public sealed class VideoPlayerTests
{
    /// <summary>
    /// Frames are named by index, and the clip lasts frames / fps seconds.
    /// </summary>
    private static VideoClip Clip(int frames, double fps) =>
        new("clip", Enumerable.Range(0, frames).Select(i => new Texture2D(2, 2, $"f{i}")).ToArray(), fps);

    [Fact]
    public void Playback_runs_from_frame_0_and_reaches_the_loop_point()
    {
        // Guards the draw movie's timeline: opening length = frame count / frame rate, the end raised once.
        using var t = new TestHost();
        var o = new SceneObject("Video");
        var raw = o.AddComponent<RawImage>();
        var player = o.AddComponent<VideoPlayer>();
        player.Clip = Clip(10, 10);
        Assert.Equal(1.0, player.Length, 6);
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        Assert.Equal(0, player.Frame);
        Assert.Same(player.Clip.Frames[0], raw.Texture);
        // 30 steps of 1/60 s make 0.5 s, which at 10 fps is frame 5.
        t.Host.Step(30, 1f / 60);
        Assert.Equal(5, player.Frame);
        // 70 steps in total pass the 1 s end, so playback halts and holds the last frame, 9.
        t.Host.Step(40, 1f / 60);
        Assert.False(player.IsPlaying);
        Assert.Equal(9, player.Frame);
        Assert.Equal(1, ends);
        player.IsLooping = true;
        player.Play();
        // 130 steps are about 2.17 s and cross the end twice, taking the count from 1 to 3.
        t.Host.Step(130, 1f / 60);
        Assert.True(player.IsPlaying);
        Assert.Equal(3, ends);
        player.Stop();
        Assert.Equal(-1, player.Frame);
    }

    [Fact]
    public void Clips_load_from_frame_archives()
    {
        // Guards the clip file format: frames in name order and the frame rate read from clip.json.
        using var t = new TestHost();
        var dir = Path.Combine(t.Dir, "resources", "Animation");
        Directory.CreateDirectory(dir);
        var clip = Clip(3, 12);
        File.WriteAllBytes(Path.Combine(dir, "GachaWait.vclip"), clip.ToBytes());
        var loaded = BuiltIn.Load<VideoClip>("Animation/GachaWait")!;
        Assert.Equal((3UL, 12.0), (loaded.FrameCount, loaded.FrameRate));
        // The name comes from the file, not from the "clip" it was built with.
        Assert.Equal("GachaWait", loaded.Name);
        Assert.Null(VideoClip.FromBytes([1, 2, 3], "bad"));
    }
}
