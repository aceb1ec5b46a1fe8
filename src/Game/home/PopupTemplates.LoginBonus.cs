/*
 * Builds the login bonus cards and the row that holds them. The calendar card and the large card
 * both come from LoginCard and differ in component type, scale and the today flag, which
 * CardStates uses to pick the "Show" clip. The clips address objects by path from the card's root:
 * the empty path is the card itself and "Stamp" its child, so renaming or moving the stamp breaks
 * them. Texts start empty and the pictures and stamp start switched off.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The day cards of the login bonus. A card's "Show" drops the stamp onto it and leaves it there; "Idle" shows the
// card unstamped; "Hide" (the large cards) fades it out.
internal static partial class PopupTemplates
{
    /// <summary>
    /// The unscaled card size. The row's width and the card's inner layout both follow from it.
    /// </summary>
    public static readonly Vector2 LoginCellSize = new(176, 214);
    private const float LoginRowSpacing = 12;
    /// <summary>
    /// Seconds for both "Show" clips, the stamp's drop and the large card's pop-in; their last keys
    /// sit at this time.
    /// </summary>
    private const float StampLength = 0.3f;

    /// <summary>A row of five day cards from the left.</summary>
    public static SceneObject LoginThumbRow()
    {
        var root = new SceneObject("LoginThumbRow");
        // Five cards and the four gaps between them: 5 * 176 + 4 * 12 = 928 wide. The row is
        // created without cards, and a row that gets fewer than five still fills from the left.
        root.Transform.SizeDelta = new Vector2(LoginCellSize.X * 5 + 4 * LoginRowSpacing, LoginCellSize.Y);
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = LoginRowSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        root.AddComponent<LoginThumbRow>();
        return root;
    }

    /// <summary>One day of the calendar: day number, reward picture and amount or word, and the stamp.</summary>
    public static SceneObject LoginThumbnail() => LoginCard<LoginThumbnail>("LoginThumbnail", LoginCellSize, 1f, today: false);

    /// <summary>The large card of today's or tomorrow's reward.</summary>
    public static SceneObject LoginTodayCard(SceneObject parent, string name)
    {
        // The today flag is true for tomorrow's card as well; it selects the pop-in clip, not the
        // day.
        var card = LoginCard<LoginTodayThumbnail>(name, LoginCellSize, 1.6f, today: true);
        card.SetParent(parent, false);
        return card;
    }

    /// <summary>
    /// Lays out the contents once at the unscaled size inside "Body" and enlarges that child, while
    /// the root gets the final size directly. At scale 1.6 the root is 281.6 x 342.4 and the
    /// positions in the body still count in 176 x 214.
    /// </summary>
    private static SceneObject LoginCard<T>(string name, Vector2 size, float scale, bool today) where T : LoginThumbnail, new()
    {
        var root = new SceneObject(name);
        root.Transform.SizeDelta = size * scale;
        var frame = root.AddComponent<Image>();
        frame.Sprite = PopupArt.Panel();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var body = ScreenTemplates.Child(root, "Body", Vector2.Half, Vector2.Zero, size);
        body.Transform.LocalScale = new Vector3(scale, scale, 1);
        var cell = root.AddComponent<T>();

        cell.TextIndex = DayLabel(body, "TextIndex", "", 34, PopupArt.TealDark, new Vector2(0, 78), new Vector2(160, 48));
        cell.Coin = CardPicture(body, "Coin", "Icon/coin");
        cell.Ball = CardPicture(body, "Ball", "Icon/ball");
        var wordBg = ScreenTemplates.Child(body, "WordBg", Vector2.Half, new Vector2(0, 4), new Vector2(156, 92));
        var wordPanel = wordBg.AddComponent<Image>();
        // A plain teal pill: the framed panel's band and border left the white word no room.
        wordPanel.Sprite = PopupArt.Panel();
        wordPanel.Type = ImageType.Sliced;
        wordPanel.Color = PopupArt.Teal;
        wordPanel.RaycastTarget = false;
        cell.WordBg = wordPanel;
        cell.TextWord = Label(wordBg, "TextWord", "", 22, PopupArt.White);
        cell.TextWord.Transform.Stretch();
        // On a stretched rect this is an inset relative to the parent: the word gets 140 x 84
        // inside the 156 x 92 pill.
        cell.TextWord.Transform.SizeDelta = new Vector2(-16, -8);
        cell.TextValue = DayLabel(body, "TextValue", "", 38, PopupArt.Coral, new Vector2(0, -76), new Vector2(170, 52));
        cell.TextValue.SupportRichText = true;

        // The stamp hangs on the root and not on the body, so the clips find it as "Stamp" and the
        // body's scale does not enlarge it.
        var stamp = ScreenTemplates.Child(root, "Stamp", Vector2.Half, new Vector2(28, -24), new Vector2(120, 120));
        var stampImage = stamp.AddComponent<Image>();
        stampImage.Sprite = PopupArt.TickBadge();
        stampImage.RaycastTarget = false;
        stamp.SetActive(false);

        // The group lets the card and its children fade as one.
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().Controller = CardStates(name, today);
        root.AddComponent<BaseAnimator>();
        return root;
    }

    /// <summary>
    /// Builds the three states anew for each card, with the card's name in the clip names.
    /// </summary>
    private static AnimatorController CardStates(string name, bool today)
    {
        var controller = new AnimatorController(name);
        // Undoes what the other states leave behind: the stamp goes off and the alpha returns to
        // 1. Scale needs no key, because both "Show" clips end at 1.
        controller.AddState("Idle", new AnimationClip(name + "Idle", 0.05f)
            .AddActive("Stamp", new Keyframe<bool>(0, false)).AddAlpha("", new Keyframe<float>(0, 1f)));
        // The large cards pop in; the day cards of the calendar get their stamp.
        controller.AddState("Show", today
            ? new AnimationClip(name + "Show", StampLength)
                .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(StampLength, 1f))
                .AddScale("", new Keyframe<Vector2>(0, new Vector2(0.6f, 0.6f)), new Keyframe<Vector2>(StampLength, Vector2.One))
            : new AnimationClip(name + "Show", StampLength)
                .AddActive("Stamp", new Keyframe<bool>(0, true))
                .AddScale("Stamp", new Keyframe<Vector2>(0, new Vector2(2.2f, 2.2f)), new Keyframe<Vector2>(StampLength, Vector2.One)));
        // Both kinds of card get this state. It only takes the alpha to 0 and leaves the object
        // active; the calendar card's "Show" has no alpha key, so "Idle" is what makes such a card
        // visible again.
        controller.AddState("Hide", new AnimationClip(name + "Hide", 0.18f)
            .AddAlpha("", new Keyframe<float>(0, 1f), new Keyframe<float>(0.18f, 0f)));
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>
    /// Coin and ball share one spot on the card, so each starts switched off and only the one that
    /// applies should be turned on.
    /// </summary>
    private static Image CardPicture(SceneObject parent, string name, string picture)
    {
        var image = ScreenTemplates.Picture(parent, name, picture, new Vector2(104, 104), new Vector2(0, 6), Vector2.Half);
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Positions count from the middle of the body, whose upper edge is at 107: the day number at
    /// 78 with height 48 reaches up to 102.
    /// </summary>
    private static Text DayLabel(SceneObject parent, string name, string value, int size, Color color, Vector2 position, Vector2 box) =>
        ScreenTemplates.Label(parent, name, value, size, color, Vector2.Half, position, box, outline: 0);
}
