/*
 * Builds the object tree of the draw movie scene and the animator controllers it plays. BuildGacha
 * creates the camera, the canvas and the GachaMovieScreen, then adds the layers from back to
 * front: waiting movie, tap zone, prompt, reveal, skip button. Reveal wires the parts that
 * GachaUnitResultAnimation shows and hides for each item. Code and clips meet by name only: the
 * reveal plays the states "Show" and "star" plus the rarity, and the clips find the stars by their
 * object names, so a rename has to be made on both sides.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Engine.Video;

namespace Game;

// The "Gacha" scene: the waiting movie full screen with its tap zone and prompt, the reveal (its own movie layer and
// the item: skin picture and details, coin, or word) and the skip button on top.
public static partial class GameScenes
{
    static partial void BuildGacha(SceneObject root)
    {
        var camera = new SceneObject("Main Camera", root);
        camera.AddComponent<Camera>().IsMain = true;
        var canvas = ScreenTemplates.Canvas("GachaCanvas", root, 0);
        var screen = canvas.AddComponent<GachaMovieScreen>();

        // Added first, so that everything created after it is drawn over the waiting movie.
        screen.VideoPlayer = MovieLayer(canvas, "WaitMovie");
        var tap = new SceneObject("TapZone", canvas);
        tap.Transform.Stretch();
        var tapFace = tap.AddComponent<Image>();
        // Fully transparent but still a raycast target: the button needs a graphic to receive taps
        // over the whole screen.
        tapFace.Color = PopupArt.White.WithAlpha(0f);
        var tapButton = tap.AddComponent<Button>();
        tapButton.TargetGraphic = tapFace;
        screen.TapZone = tapButton;

        var prompt = ScreenTemplates.Label(canvas, "TapObject", "Tap to open!", 76, PopupArt.White, new Vector2(0.5f, 0), new Vector2(0, 320),
            new Vector2(900, 130));
        // The animator sits on the prompt itself, because the pulse clip uses an empty path,
        // meaning the animator's own object.
        prompt.SceneObject.AddComponent<Animator>().Controller = Pulse();
        screen.TapObject = prompt.SceneObject;

        // Added after the tap zone, so once an item has popped, the reveal's own full-screen
        // button lies over the zone and gets the taps first.
        screen.ResultAnim = Reveal(canvas);
        screen.SkipButton = ScreenTemplates.Button(canvas, "SkipButton", "Skip", primary: false, new Vector2(260, 110), new Vector2(1, 1),
            new Vector2(-170, -110), 48);
    }

    private static VideoPlayer MovieLayer(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch();
        var image = o.AddComponent<RawImage>();
        // A movie layer covers the whole screen, so it must let taps through to the buttons.
        image.RaycastTarget = false;
        var player = o.AddComponent<VideoPlayer>();
        player.TargetRawImage = image;
        return player;
    }

    private static GachaUnitResultAnimation Reveal(SceneObject canvas)
    {
        var o = new SceneObject("ResultAnim", canvas);
        o.Transform.Stretch();
        // This object stays active while its parts are hidden: the reveal's timeline runs as a
        // step of this component and would stop if the object were deactivated.
        var anim = o.AddComponent<GachaUnitResultAnimation>();
        anim.VideoPlayer = MovieLayer(o, "RevealMovie");
        anim.VideoPlayer.SceneObject.SetActive(false);

        var chara = new SceneObject("Chara", o);
        chara.Transform.Stretch();
        // Gives the item and all its parts one common alpha, which the "Show" clip fades in.
        chara.AddComponent<CanvasGroup>();
        chara.AddComponent<Animator>().Controller = CharaPop();
        anim.CharaAnimator = chara.GetComponent<Animator>();
        // As a child of Chara this button exists for taps only while an item is shown: Play hides
        // Chara during the opening and Pop shows it again. It is the first child, so the item's
        // parts are drawn over it; the skin picture and the panels therefore have their raycast
        // targets off to let taps reach it.
        var next = new SceneObject("NextButton", chara);
        next.Transform.Stretch();
        var nextFace = next.AddComponent<Image>();
        nextFace.Color = PopupArt.White.WithAlpha(0f);
        var nextButton = next.AddComponent<Button>();
        nextButton.TargetGraphic = nextFace;
        anim.NextButton = nextButton;

        var picture = ScreenTemplates.Child(chara, "CharaImage", Vector2.Half, new Vector2(0, 140), new Vector2(640, 640));
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        anim.CharaImage = image;

        var detail = ScreenTemplates.Child(chara, "CharaDetail", new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(900, 360));
        var band = detail.AddComponent<Image>();
        band.Sprite = PopupArt.Panel();
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        anim.CharaName = ScreenTemplates.Label(detail, "CharaName", "", 64, PopupArt.Ink, new Vector2(0.5f, 1), new Vector2(0, -80),
            new Vector2(840, 100));
        // Dark text on a light panel goes without the outline. The "!" relies on the template
        // adding an Outline when no outline argument is given; otherwise this would throw while
        // the scene is built.
        anim.CharaName.SceneObject.GetComponent<Outline>()!.Enabled = false;
        anim.AdditiveWord = ScreenTemplates.Label(detail, "AdditiveWord", "", 42, PopupArt.TealDark, new Vector2(0.5f, 0), new Vector2(0, 70),
            new Vector2(840, 80));
        anim.AdditiveWord.SceneObject.GetComponent<Outline>()!.Enabled = false;
        var stars = ScreenTemplates.Child(detail, "Stars", Vector2.Half, new Vector2(0, 0), new Vector2(300, 80));
        var starFace = PopupArt.Picture("Icon/star");
        for (int i = 1; i <= 3; i++)
        {
            // Offsets are -96, 0 and 96, which leaves 16 between stars 80 wide. The names Star1 to
            // Star3 are the paths used by the clips in StarStates, so both loops must keep the
            // same count.
            var star = ScreenTemplates.Child(stars, "Star" + i, Vector2.Half, new Vector2((i - 2) * 96, 0), new Vector2(80, 80));
            var si = star.AddComponent<Image>();
            si.Sprite = starFace;
            si.Color = starFace is null ? PopupArt.Coral : PopupArt.White;
            si.RaycastTarget = false;
            star.SetActive(false);
        }
        // The animator belongs on the stars' parent, since the clips address the stars by paths
        // relative to it.
        anim.StarAnimator = stars.AddComponent<Animator>();
        anim.StarAnimator.Controller = StarStates();
        var isNew = ScreenTemplates.Child(chara, "IsNew", Vector2.Half, new Vector2(-250, 420), new Vector2(220, 90));
        var newBand = isNew.AddComponent<Image>();
        newBand.Sprite = PopupArt.PrimaryButton();
        newBand.Type = ImageType.Sliced;
        newBand.RaycastTarget = false;
        ScreenTemplates.Label(isNew, "Text", "NEW!", 52, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(220, 90));
        anim.IsNew = isNew;
        anim.CharaDetail = detail;

        var coin = ScreenTemplates.Picture(chara, "Coin", "Icon/coin", new Vector2(480, 480), new Vector2(0, 140), Vector2.Half);
        anim.Coin = coin.SceneObject;
        var coinDetail = ScreenTemplates.Child(chara, "CoinDetail", new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(900, 200));
        var coinBand = coinDetail.AddComponent<Image>();
        coinBand.Sprite = PopupArt.Panel();
        coinBand.Type = ImageType.Sliced;
        coinBand.RaycastTarget = false;
        // The reveal writes the amount into the first Text it finds below CoinDetail, inactive
        // ones included, so another Text placed before this one would receive it instead.
        ScreenTemplates.Label(coinDetail, "Text", "", 70, PopupArt.CoralDark, Vector2.Half, Vector2.Zero, new Vector2(840, 140))
            .SceneObject.GetComponent<Outline>()!.Enabled = false;
        anim.CoinDetail = coinDetail;

        var word = ScreenTemplates.Child(chara, "Word", Vector2.Half, new Vector2(0, 140), new Vector2(860, 300));
        var wordFrame = word.AddComponent<Image>();
        wordFrame.Sprite = PopupArt.Panel();
        wordFrame.Type = ImageType.Sliced;
        wordFrame.RaycastTarget = false;
        // Found in the same way as the coin amount, as the first Text below Word.
        ScreenTemplates.Label(word, "Text", "", 80, PopupArt.Coral, Vector2.Half, Vector2.Zero, new Vector2(800, 240))
            .SceneObject.GetComponent<Outline>()!.Enabled = false;
        anim.Word = word;

        // Every kind's parts start hidden, and ApplyModel then switches on those of the drawn
        // item. Chara itself goes off last and stays off until the first pop.
        foreach (var part in new[] { image.SceneObject, detail, coin.SceneObject, coinDetail, word }) part.SetActive(false);
        chara.SetActive(false);
        return anim;
    }

    /// <summary>The item's pop: it grows in with a small overshoot and fades in.</summary>
    private static AnimatorController CharaPop()
    {
        var controller = new AnimatorController("GachaCharaPop");
        controller.AddState("Idle", new AnimationClip("GachaCharaIdle", 1f).AddScale("", new Keyframe<Vector2>(0, Vector2.One)));
        // Fully visible after 0.15 s, largest (1.08) at 0.25 s and at rest at 0.4 s, so the pop is
        // over before the reveal starts the stars at 0.5 s.
        controller.AddState("Show", new AnimationClip("GachaCharaShow", 0.4f)
            .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(0.15f, 1f))
            .AddScale("", new Keyframe<Vector2>(0, new Vector2(0.3f, 0.3f)), new Keyframe<Vector2>(0.25f, new Vector2(1.08f, 1.08f)),
                new Keyframe<Vector2>(0.4f, Vector2.One)));
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>"star1" to "star3": that many stars appear one after the other, each with a small bounce.</summary>
    private static AnimatorController StarStates()
    {
        var controller = new AnimatorController("GachaStars");
        var none = new AnimationClip("GachaStarsNone", 0.1f);
        // The default state keeps all stars off until a "starN" state is played; an item without a
        // rarity plays none.
        for (int i = 1; i <= 3; i++) none.AddActive("Star" + i, new Keyframe<bool>(0, false));
        controller.AddState("None", none);
        for (int n = 1; n <= 3; n++)
        {
            // Each star takes 0.2 s and the clip holds 0.2 s more: 0.4 s for one star, 0.6 s for
            // two, 0.8 s for three.
            var clip = new AnimationClip("GachaStars" + n, 0.2f * n + 0.2f);
            for (int i = 1; i <= 3; i++)
            {
                float at = 0.2f * (i - 1);
                // Stars above n are keyed too, but to stay off, so stars from an earlier item do
                // not linger. For n = 2, Star1 appears at 0 s, Star2 at 0.2 s, and Star3 gets
                // "false" at 0.4 s.
                clip.AddActive("Star" + i, new Keyframe<bool>(0, false), new Keyframe<bool>(at, i <= n));
                if (i <= n)
                    clip.AddScale("Star" + i, new Keyframe<Vector2>(at, new Vector2(1.6f, 1.6f)), new Keyframe<Vector2>(at + 0.2f, Vector2.One));
            }
            // The state name is what the reveal builds from the rarity; the clip's own name plays
            // no part in that lookup.
            controller.AddState("star" + n, clip);
        }
        controller.DefaultState = "None";
        return controller;
    }

    /// <summary>The tap prompt breathes gently.</summary>
    private static AnimatorController Pulse()
    {
        var controller = new AnimatorController("GachaTapPulse");
        // The first and last keys are equal, so the loop restarts without a jump.
        controller.AddState("Pulse", new AnimationClip("GachaTapPulse", 1.2f, loop: true)
            .AddScale("", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(0.6f, new Vector2(1.08f, 1.08f)),
                new Keyframe<Vector2>(1.2f, Vector2.One)));
        controller.DefaultState = "Pulse";
        return controller;
    }
}
