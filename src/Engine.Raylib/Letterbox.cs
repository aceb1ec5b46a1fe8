namespace Engine.Raylib;

/// <summary>
/// Where the portrait screen stands in a window of any shape: the largest 9:16 rectangle that fits, centred, with
/// black bands at the sides (a wide window) or at the top and bottom (a tall one), as a phone game shows on a
/// tablet. The game's screen is that rectangle: its size is the host's screen size, the frame is drawn into it, and
/// the pointer is mapped through the same rectangle, so the layout never changes with the window's shape.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The screen's shape, width over height.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The smallest window the host allows: the screen is then at least 225 × 400 pixels.</summary>
    public const int MinWindowWidth = 225, MinWindowHeight = 400;

    /// <summary>The screen inside a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w = ww, h = wh;
        // Rounded so that an exact 9:16 window keeps every pixel, and never wider or taller than the window.
        if (ww > wh * Aspect) w = Math.Clamp((int)MathF.Round(wh * Aspect), 1, ww);
        else h = Math.Clamp((int)MathF.Round(ww / Aspect), 1, wh);
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A window point (pixels from the top-left, y down) as a screen point (origin bottom-left, y up);
    /// points in the bands fall outside the screen.</summary>
    public Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Height - (windowY - Y));

    /// <summary>A screen point (origin bottom-left, y up) as a window point (pixels from the top-left, y down).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
