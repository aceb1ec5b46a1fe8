/*
 * Plays a four-sprite animation through a SkeletonGraphic, which shows its current frame by
 * setting the sprite of the Image on the same object. The test steps the host at half and then
 * full time scale, and reads progress from the sprite's name.
 */
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Animation;

[Collection("Host")]
public sealed class SkeletonGraphicTests
{
    [Fact]
    public void Frames_advance_with_the_time_scale_and_a_one_shot_completes_once()
    {
        // Guards the stand-in's time scale (the unscaled-time helper sets it to 1) and its end event.
        using var t = new TestHost();
        var tex = new Texture2D(4, 1);
        var frames = Enumerable.Range(0, 4).Select(i => Sprite.Create(tex, new Rect(i, 0, 1, 1), Vector2.Half, 100, $"f{i}")).ToArray();
        var o = new SceneObject("Spine");
        var image = o.AddComponent<Image>();
        var g = o.AddComponent<SkeletonGraphic>();
        // At 4 frames per second each sprite lasts 0.25 s and the whole run 1 s.
        g.AddAnimation(new SpriteAnimation("idle", frames, 4));
        int completes = 0;
        g.Complete += (_, _) => completes++;
        Assert.True(g.SetAnimation("idle", loop: false));
        // A failed lookup leaves the animation already set, so f0 is still showing.
        Assert.False(g.SetAnimation("missing", loop: true));
        Assert.Equal("f0", image.Sprite!.Name);
        g.TimeScale = 0.5f;
        t.Host.Step(30, 1f / 60); // 0.25 s of animation
        Assert.Equal("f1", image.Sprite!.Name);
        g.TimeScale = 1;
        // Two more seconds pass the end, yet f3 stays and completion is counted once.
        t.Host.Step(120, 1f / 60);
        Assert.Equal("f3", image.Sprite!.Name);
        Assert.Equal(1, completes);
    }
}
