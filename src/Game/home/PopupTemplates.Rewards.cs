using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The reward pop-ups and the two rows of the event-reward table. The windows are named "Wrapper", the name the
// pop-ups' paths use.
internal static partial class PopupTemplates
{
    private static readonly Vector2 RewardPictureSize = new(380, 380);

    /// <summary>One reward: title band, the picture of its kind (coin, skin, ball, or the emotion word in its
    /// frame), the description and one OK button.</summary>
    public static SceneObject Coin() => CoinLayout<PopupCoin>("PopupCoin", bonus: false);

    /// <summary>The bonus hit: the coin layout with a bonus ribbon and a sparkle; the description stands in the
    /// button band ("ButtonOne").</summary>
    public static SceneObject CoinBonus()
    {
        var root = CoinLayout<PopupCoinBonus>("PopupCoin2", bonus: true);
        var window = root.Find("Wrapper")!;
        var ribbon = ScreenTemplates.Child(window, "BonusRibbon", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 40),
            new Vector2(420, 76));
        var band = ribbon.AddComponent<Image>();
        band.Sprite = PopupArt.PrimaryButton();
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        var label = Label(ribbon, "Text", "BONUS!", 48, PopupArt.White);
        label.Transform.Stretch();
        var sparkle = new SceneObject("Particle", window).AddComponent<ParticleSystem>();
        // Golden stars fading out; without a picture each particle drew as a plain white square.
        if (Engine.Resources.BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Ingame/Aura/sparkle") is { IsPlaceholder: false } star)
            sparkle.Sprite = Engine.Graphics.Sprite.FromTexture(star, star.Width);
        sparkle.StartColor = Color.Lerp(PopupArt.Coral, PopupArt.White, 0.45f);
        sparkle.EndColor = PopupArt.White.WithAlpha(0);
        sparkle.Burst = 24;
        sparkle.SortingOrder = 200;
        root.GetComponent<PopupCoinBonus>()!.particle = sparkle;
        return root;
    }

    private static SceneObject CoinLayout<T>(string name, bool bonus) where T : PopupCoin, new()
    {
        var root = Root<T>(name, new Vector2(900, 1040), out var popup, out var window, "Wrapper");
        // Openers that show a reward by its kind set no title of their own.
        popup.Title = TitleText(window);
        popup.Title.Value = "Reward";
        var top = new Vector2(0, -PopupArt.FrameHeaderHeight - 90 - RewardPictureSize.Y / 2);
        popup.thumbCoin = RewardPicture(window, "ThumbCoin", "Icon/coin", top);
        popup.thumbBall = RewardPicture(window, "ThumbBall", "Icon/ball", top);
        popup.thumbSkin = RewardPicture(window, "ThumbSkin", null, top);
        var frame = ScreenTemplates.Child(window, "WordFrame", new Vector2(0.5f, 1), top, new Vector2(700, 200));
        var panel = frame.AddComponent<Image>();
        panel.Sprite = PopupArt.Panel();
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        var word = Label(frame, "TextWord", "", 60, PopupArt.Coral);
        word.Transform.Stretch();
        word.Transform.SizeDelta = new Vector2(-40, -20);
        popup.textWord = word;

        var buttons = Group(window, bonus ? "ButtonOne" : "Buttons");
        var desc = Label(bonus ? buttons : window, "TextDescription", "", 46, PopupArt.Ink);
        desc.Transform.AnchorMin = desc.Transform.AnchorMax = new Vector2(0.5f, 0);
        desc.Transform.AnchoredPosition = new Vector2(0, AboveButtons + 70);
        desc.Transform.SizeDelta = new Vector2(800, 130);
        desc.LineSpacing = 1.1f;
        popup.textDesc = desc;
        popup.OkButton = GroupButton(buttons, "OkButton", PopupArt.PrimaryButton(), "OK", 0);
        return root;
    }

    private static Image RewardPicture(SceneObject window, string name, string? picture, Vector2 position)
    {
        var o = ScreenTemplates.Child(window, name, new Vector2(0.5f, 1), position, RewardPictureSize);
        var image = o.AddComponent<Image>();
        if (picture is not null) image.Sprite = PopupArt.Picture(picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The event's reward table: title band, a scrolling list the pop-up fills, one close button.</summary>
    public static SceneObject Reward()
    {
        var root = Root<PopupReward>("PopupReward", new Vector2(960, 1480), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Season rewards";
        float top = PopupArt.FrameHeaderHeight + 30, bottom = AboveButtons;
        popup.scrollContent = RewardScroll(window, top, bottom);
        var buttons = Group(window, "Buttons");
        popup.NoButton = GroupButton(buttons, "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>A vertical list filling <paramref name="parent"/> between <paramref name="top"/> and
    /// <paramref name="bottom"/> ("ScrollView/Viewport/Content"); returns the content its entries go under.</summary>
    internal static RectTransform RewardScroll(SceneObject parent, float top, float bottom)
    {
        var area = new SceneObject("ScrollView", parent);
        var t = area.Transform;
        t.Stretch();
        t.SizeDelta = new Vector2(-80, -(top + bottom));
        t.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
        area.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        var viewport = new SceneObject("Viewport", area);
        viewport.Transform.Stretch();
        // A surface of its own, so drags anywhere in the list scroll it.
        viewport.AddComponent<Image>().Color = PopupArt.White.WithAlpha(0f);
        return ScreenTemplates.VerticalScroll(viewport, new RectOffset(30, 30, 24, 24), 10, TextAnchor.UpperCenter, expandWidth: false, 400);
    }

    /// <summary>Several rewards at once: title band, the list text and one OK button.</summary>
    public static SceneObject MultiReward()
    {
        var root = Root<PopupMultiReward>("PopupMultiReward", new Vector2(900, 1040), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Rewards";
        var text = BodyText(window, "TextContent", top: PopupArt.FrameHeaderHeight + 40, bottom: AboveButtons + 20);
        text.LineSpacing = 1.2f;
        popup.textContent = text;
        var buttons = Group(window, "Buttons");
        popup.OkButton = GroupButton(buttons, "OkButton", PopupArt.PrimaryButton(), "OK", 0);
        return root;
    }

    /// <summary>A line of the reward table.</summary>
    public static SceneObject RewardText()
    {
        var root = new SceneObject("RewardText");
        root.Transform.SizeDelta = new Vector2(820, 72);
        root.AddComponent<LayoutElement>().PreferredHeight = 72;
        var text = Label(root, "Text", "", 42, PopupArt.Ink);
        text.Transform.Stretch();
        text.Alignment = TextAnchor.MiddleLeft;
        return root;
    }

    /// <summary>A picture of the reward table (a skin, or an aura with its frame off) with its name; a button.</summary>
    public static SceneObject RewardThumbnail()
    {
        var root = new SceneObject("RewardThumbnail");
        root.Transform.SizeDelta = new Vector2(820, 220);
        root.AddComponent<LayoutElement>().PreferredHeight = 220;
        var hit = root.AddComponent<Image>();
        hit.Color = PopupArt.White.WithAlpha(0f);
        root.AddComponent<Button>().TargetGraphic = hit;
        var thumb = ScreenTemplates.Child(root, "Thumbnail", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(210, 210));
        var frame = thumb.AddComponent<Image>();
        frame.Sprite = PopupArt.Panel();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var pictureObject = new SceneObject("Picture", thumb);
        pictureObject.Transform.Stretch();
        pictureObject.Transform.SizeDelta = new Vector2(-24, -24);
        var picture = pictureObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Label(root, "Name", "", 42, PopupArt.Ink);
        name.Transform.AnchorMin = new Vector2(0, 0);
        name.Transform.AnchorMax = new Vector2(1, 1);
        name.Transform.SizeDelta = new Vector2(-290, 0);
        name.Transform.AnchoredPosition = new Vector2(130, 0);
        name.Alignment = TextAnchor.MiddleLeft;
        return root;
    }
}
