using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sets the scale of the canvas on its object. By default the canvas is scaled so that the reference resolution
/// (1080×1920) maps to the screen: matching the width (0), the height (1) or between them by
/// <see cref="MatchWidthOrHeight"/> on a logarithmic scale, or expanding / shrinking to keep the whole reference
/// visible / filled.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvas units per sprite world unit (a sprite's native size on the canvas).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas scale for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode != ScaleMode.ScaleWithScreenSize) return ScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / r.X, sy = screenHeight / r.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, Mathx.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathx.Clamp01(MatchWidthOrHeight))),
        };
    }

    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
}

/// <summary>How a scaler fits the reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }
