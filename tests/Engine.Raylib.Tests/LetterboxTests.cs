namespace Engine.Raylib.Tests;

public sealed class LetterboxTests
{
    // Guards the screen's box in a window: the largest 9:16 rectangle, centred, never outside the window, an exact
    // 9:16 window keeping every pixel, and window points mapped to screen points and back through the same box.
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(400, 400, 87, 0, 225, 400)]
    [InlineData(500, 1200, 0, 155, 500, 889)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_screen_is_the_largest_centred_nine_by_sixteen_box(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal(new Letterbox(x, y, w, h), box);
        var screen = box.ToScreen(x + w / 4f, y + h / 4f);
        Assert.Equal(new Vector2(w / 4f, h - h / 4f), screen);
        Assert.Equal(new Vector2(x + w / 4f, y + h / 4f), box.ToWindow(screen));
    }
}
