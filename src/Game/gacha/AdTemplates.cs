/*
 * Builds two ad widgets entirely in code: each public method creates a tree of scene objects under
 * the given parent, adds images, labels and a button, then attaches the controlling component and
 * hands it references to those parts. The returned component is the caller's handle to the widget.
 * Nothing is cached, so each call yields a separate tree, and the coin button gets its own
 * animator controllers. The coin button's track width and arrow swing derive from one shared
 * range, which keeps the drawing and the motion in step.
 */
using Engine;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The ad widgets a screen places: the rewarded-video coin button and the native-ad button.</summary>
internal static class AdTemplates
{
    /// <summary>Seconds of one swing of the coin button's arrow from one end to the other and back.</summary>
    private const float ArrowSwingSeconds = 1.2f;

    /// <summary>The coin button: a coin face with its reward label, a track the arrow swings across (±135 units), the
    /// balloon that invites a tap while a video may be watched, and the countdown shown between videos.</summary>
    public static MovieRewardButton MovieRewardButton(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var root = ScreenTemplates.Child(parent, "MovieRewardButton", anchor, position, new Vector2(360, 220));
        // The tappable area is a child as large as the root, so the balloon and the timer, which
        // hang on the root, are siblings of the button rather than parts of it.
        var tap = ScreenTemplates.Child(root, "Button_MovieReward", Vector2.Half, Vector2.Zero, new Vector2(360, 220));
        var face = tap.AddComponent<Image>();
        face.Sprite = PopupArt.PrimaryButton();
        face.Type = ImageType.Sliced;
        var button = tap.AddComponent<Button>();
        button.TargetGraphic = face;

        var coin = ScreenTemplates.Child(tap, "Coin", new Vector2(0, 0.5f), new Vector2(50, 30), new Vector2(64, 64));
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = PopupArt.Picture("Icon/coin");
        coinImage.PreserveAspect = true;
        // Without the coin picture the image is tinted gold, so a plain coloured square marks the
        // coin's place.
        if (coinImage.Sprite is null) coinImage.Color = Hex(0xFFC83D);
        // The decorations opt out of raycasts, here and below, so that a tap on them still lands
        // on the button's face.
        coinImage.RaycastTarget = false;
        var text100 = ScreenTemplates.Label(tap, "Text", "+100", 34, PopupArt.White, Vector2.Half, new Vector2(35, 30), new Vector2(260, 100));

        // The width is the full swing plus 30: with a range of 135 that is 300, so the 18-wide
        // arrow, reaching 144 from the centre at either end, stays inside the 150 of each half.
        var track = ScreenTemplates.Child(tap, "Track", new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(2 * MovieRewardButtonRange + 30, 22));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = PopupArt.Ink.WithAlpha(0.35f);
        trackImage.RaycastTarget = false;
        var centre = ScreenTemplates.Child(track, "Centre", Vector2.Half, Vector2.Zero, new Vector2(2 * 13.5f, 22));
        var centreImage = centre.AddComponent<Image>();
        centreImage.Color = PopupArt.Leaf;
        centreImage.RaycastTarget = false;
        var arrow = ScreenTemplates.Child(track, "Arrow", Vector2.Half, Vector2.Zero, new Vector2(18, 50));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Color = PopupArt.Coral;
        arrowImage.RaycastTarget = false;
        var arrowAnimator = arrow.AddComponent<Animator>();
        arrowAnimator.Controller = ArrowSwing();

        var balloon = ScreenTemplates.Child(root, "Balloon", new Vector2(0.5f, 1), new Vector2(0, 56), new Vector2(300, 80));
        var balloonImage = balloon.AddComponent<Image>();
        balloonImage.Color = PopupArt.Paper;
        balloonImage.RaycastTarget = false;
        ScreenTemplates.Label(balloon, "Text", "Watch & stop!", 34, PopupArt.Ink, Vector2.Half, Vector2.Zero, new Vector2(290, 70), outline: 0);
        var balloonPulse = balloon.AddComponent<Animator>();
        balloonPulse.Controller = Pulse();

        var timerObject = ScreenTemplates.Child(root, "Timer", new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(300, 56));
        var timer = timerObject.AddComponent<MovieRewardTimer>();
        timer.remainTime = ScreenTemplates.Label(timerObject, "RemainTime", "", 40, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(300, 56));
        // The countdown starts hidden while the balloon starts visible, so a new widget shows the
        // invitation first.
        timerObject.SetActive(false);

        // Added once its parts exist, but the fields below are filled only after AddComponent
        // returns, so code running during the add would not see them yet.
        var movie = root.AddComponent<MovieRewardButton>();
        movie._arrowAnimator = arrowAnimator;
        movie._buttton = button;
        movie._balloon = balloon;
        // Only the balloon's animator goes in this list; the arrow's is handed over separately
        // above, so the component can control the two independently.
        movie._aniamtors = [balloonPulse];
        movie._graphics = [face];
        movie._text100 = text100;
        movie._timer = timer;
        return movie;
    }

    /// <summary>
    /// Qualified with the namespace because inside this class the bare name means the factory
    /// method above.
    /// </summary>
    private const float MovieRewardButtonRange = Game.MovieRewardButton.ArrowMaxRange;

    /// <summary>The native-ad button: an icon and a line of text; empty until an ad fills it.</summary>
    public static NativeAdButton NativeAdButton(SceneObject parent, AdZone zone, Vector2 anchor, Vector2 position)
    {
        // Here the root itself carries the background and the button, so the whole 520 by 140
        // panel is the tap target.
        var root = ScreenTemplates.Child(parent, "NativeAdButton", anchor, position, new Vector2(520, 140));
        var back = root.AddComponent<Image>();
        back.Color = PopupArt.Paper.WithAlpha(0.9f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = ScreenTemplates.Child(root, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 110)).AddComponent<Image>();
        icon.Color = PopupArt.White;
        icon.RaycastTarget = false;
        var desc = ScreenTemplates.Label(root, "Desc", "", 30, PopupArt.Ink, Vector2.Half, new Vector2(60, 0), new Vector2(380, 120), outline: 0);
        var ad = root.AddComponent<NativeAdButton>();
        // The zone comes from the caller, so one layout serves different native slots; like the
        // settings below, it is assigned after the component has been added.
        ad.Zone = zone;
        ad.Button = button;
        ad.Desc = desc;
        ad.Icon = icon;
        ad.ShowOnAwake = true;
        return ad;
    }

    private static AnimatorController ArrowSwing()
    {
        // The arrow goes from -135 to 135 in 0.6 seconds and is back at 1.2. The first and last
        // keys must stay equal, or the loop would jump at its seam.
        var controller = new AnimatorController("MovieRewardArrow");
        controller.AddState("Swing", new AnimationClip("MovieRewardArrowSwing", ArrowSwingSeconds, loop: true)
            .AddPosition("", new Keyframe<Vector2>(0, new Vector2(-MovieRewardButtonRange, 0)),
                new Keyframe<Vector2>(ArrowSwingSeconds / 2, new Vector2(MovieRewardButtonRange, 0)),
                new Keyframe<Vector2>(ArrowSwingSeconds, new Vector2(-MovieRewardButtonRange, 0))));
        controller.DefaultState = "Swing";
        return controller;
    }

    private static AnimatorController Pulse()
    {
        // Scale rises from 1 to 1.06 at 0.4 seconds and returns by 0.8, so the 300-wide balloon
        // peaks at 318; equal end keys keep the loop smooth.
        var controller = new AnimatorController("MovieRewardBalloon");
        controller.AddState("Pulse", new AnimationClip("MovieRewardBalloonPulse", 0.8f, loop: true)
            .AddScale("", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(0.4f, new Vector2(1.06f, 1.06f)),
                new Keyframe<Vector2>(0.8f, Vector2.One)));
        controller.DefaultState = "Pulse";
        return controller;
    }

    /// <summary>
    /// Takes red, green and blue from the low 24 bits and ignores higher ones; alpha is fixed at 1.
    /// For example 0xFFC83D gives 255, 200 and 61, or about 1, 0.78 and 0.24.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);
}
