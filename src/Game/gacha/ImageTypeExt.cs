namespace Game;

/// <summary>The JSON key of a native ad's picture.</summary>
public static class ImageTypeExt
{
    public static string ObtainKey(this NativeAdButton.ImageType type) => type == NativeAdButton.ImageType.ScreenShots ? "screenshots" : "icon";
}
