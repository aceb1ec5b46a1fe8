using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

internal static partial class PopupTemplates
{
    /// <summary>Seconds the loading pop-up's slider takes to fill before its close button shows.</summary>
    private const float InterstitialLoadSeconds = 3f;

    private const float InterstitialWidth = 900;
    private const float InterstitialHeight = 1500;

    /// <summary>A little larger than the medium rectangle (750 by 625 canvas units in the screen's middle).</summary>
    private static readonly Vector2 BannerFrameSize = new(790, 665);

    /// <summary>The loading pop-up: the progress text, then a frame round the middle of the screen, where the ad
    /// network draws the medium-rectangle banner, then the slider and, below it, the close button that shows once the
    /// slider is full.</summary>
    public static SceneObject Interstitial() => Interstitial<PopupInterstitial>("PopupInterstitial");

    public static SceneObject Interstitial<T>(string name) where T : PopupInterstitial, new()
    {
        var root = Root<T>(name, new Vector2(InterstitialWidth, InterstitialHeight), out var popup, out var window);
        popup.Title = TitleText(window);
        BannerFrame(window);
        popup.Description = BodyText(window, "Description", top: PopupArt.FrameHeaderHeight + 20,
            bottom: InterstitialHeight / 2 + BannerFrameSize.Y / 2 + 10);
        DarkBacking(window, popup.Description);

        var slider = ScreenTemplates.Bar(window, "Slider", new Vector2(0.5f, 0), new Vector2(0, AboveButtons + 60), new Vector2(700, 44),
            PopupArt.PaperShade, PopupArt.Teal, InterstitialLoadSeconds);
        popup.slider = slider;

        AddButtons(window, popup, "Close", "OK");
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>A dark strip behind the progress text: its light colours (pale blue, then yellow) do not read on the
    /// pop-up's cream paper.</summary>
    private static void DarkBacking(SceneObject window, Text text)
    {
        var backing = new SceneObject("DescriptionBacking", window);
        var t = backing.Transform;
        var from = text.Transform;
        (t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta) = (from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta);
        var image = backing.AddComponent<Image>();
        image.Sprite = PopupArt.Panel();
        image.Type = ImageType.Sliced;
        image.Color = PopupArt.Ink.WithAlpha(0.85f);
        image.RaycastTarget = false;
        text.SceneObject.SetAsLastSibling();
    }

    /// <summary>The paper under the banner, seen until the network has filled it.</summary>
    private static void BannerFrame(SceneObject window)
    {
        var frame = ScreenTemplates.Child(window, "BannerFrame", Vector2.Half, Vector2.Zero, BannerFrameSize);
        var image = frame.AddComponent<Image>();
        image.Color = PopupArt.PaperShade;
        image.RaycastTarget = false;
    }
}
