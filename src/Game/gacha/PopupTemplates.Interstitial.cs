using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

internal static partial class PopupTemplates
{
    /// <summary>Seconds the loading pop-up's slider takes to fill before its close button shows.</summary>
    private const float InterstitialLoadSeconds = 3f;

    /// <summary>The loading pop-up: the rectangle banner's slot, the progress text, the slider and, below it, the
    /// close button that shows once the slider is full.</summary>
    public static SceneObject Interstitial() => Interstitial<PopupInterstitial>("PopupInterstitial");

    public static SceneObject Interstitial<T>(string name) where T : PopupInterstitial, new()
    {
        var root = Root<T>(name, new Vector2(900, 1240), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.BannerView = RectangleBannerSlot(window);
        popup.Description = BodyText(window, "Description", top: PopupArt.FrameHeaderHeight + 620, bottom: AboveButtons + 120);

        var bar = ScreenTemplates.Child(window, "Slider", new Vector2(0.5f, 0), new Vector2(0, AboveButtons + 60), new Vector2(700, 44));
        bar.AddComponent<Image>().Color = PopupArt.PaperShade;
        var fill = new SceneObject("Fill", bar);
        fill.Transform.Stretch();
        fill.AddComponent<Image>().Color = PopupArt.Teal;
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.Transform;
        slider.MaxValue = InterstitialLoadSeconds;
        slider.Value = 0;
        popup.slider = slider;

        AddButtons(window, popup, "Close", "OK");
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The desktop's stand-in for the rectangle banner: a plain strip marked as an ad.</summary>
    private static SceneObject RectangleBannerSlot(SceneObject window)
    {
        var slot = ScreenTemplates.Child(window, "RectangleBanner", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 290),
            new Vector2(600, 500));
        var image = slot.AddComponent<Image>();
        image.Color = PopupArt.DisabledDark;
        image.RaycastTarget = false;
        var label = Label(slot, "Text", "AD", 72, PopupArt.White);
        label.Transform.Stretch();
        slot.SetActive(false);
        return slot;
    }
}
