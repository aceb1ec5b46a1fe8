namespace Engine.UI;

/// <summary>Where a root canvas lies.</summary>
public enum RenderMode
{
    /// <summary>On top of everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>In front of a camera at its plane distance, following that camera (an overlay when it has none).</summary>
    ScreenSpaceCamera = 1,
    /// <summary>A rectangle in the world, drawn by the cameras like any other renderer.</summary>
    WorldSpace = 2,
}
