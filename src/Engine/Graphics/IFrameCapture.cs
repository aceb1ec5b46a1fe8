namespace Engine.Graphics;

/// <summary>Reads back the last drawn frame as a texture (a renderer that can offers it).</summary>
public interface IFrameCapture
{
    /// <summary>A readable copy of the last drawn frame, or null when nothing was drawn yet.</summary>
    Texture2D? CaptureTexture();
}
