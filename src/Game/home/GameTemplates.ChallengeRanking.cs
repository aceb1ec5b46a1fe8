/*
 * Builds the challenge row and the ranking row as object trees in code, and registers their
 * builders, along with the rank-history pop-up's, under the paths they are looked up by.
 * ChallengeRow stores its parts in the fields of its ChallengeContent component, using Bar for the
 * two progress gauges and Shade for the two dims. RankingRow assigns no fields, so its parts can
 * be told apart only by object name. Texts start empty, and the dims, own-row background and rank
 * marks start hidden, so a new row shows no state until other code fills it.
 */
using Engine;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The challenge row, made once per list position.</summary>
    private static void RegisterChallenge(ResourceStore resources) =>
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.ChallengeContent), ChallengeRow);

    /// <summary>The ranking rows and the season pop-ups.</summary>
    private static void RegisterRanking(ResourceStore resources)
    {
        // The builder is passed as a method and not run here. Rows take their key from the
        // Prefab.Type value, pop-ups from their class.
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RankingProfile), RankingRow);
        resources.RegisterTemplate(PopupPath<PopupRankHistory>(), PopupTemplates.RankHistory);
    }

    /// <summary>
    /// Sibling order matters here: later children draw over earlier ones, so the parts must be
    /// added from back to front.
    /// </summary>
    private static SceneObject ChallengeRow()
    {
        var root = new SceneObject("ChallengeContent");
        root.Transform.SizeDelta = new Vector2(900, 240);
        // The preferred height repeats the 240 of the size above. Change both together, or a
        // layout group will give the row a different height from the one its parts are placed for.
        root.AddComponent<LayoutElement>().PreferredHeight = 240;
        var back = root.AddComponent<Image>();
        back.Sprite = PopupArt.Panel();
        back.Type = ImageType.Sliced;
        var row = root.AddComponent<ChallengeContent>();
        var left = new Vector2(0, 0.5f);

        var thumb = ScreenTemplates.Child(root, "Thumb", left, new Vector2(110, 22), new Vector2(140, 140));
        // The coin, ball, skin and word frame share one centre and are all left active here, so
        // whatever fills the row has to hide those that don't apply.
        row.thumbCoin = ScreenTemplates.Picture(thumb, "ThumbCoin", "Icon/coin", new Vector2(130, 130), Vector2.Zero, Vector2.Half);
        row.thumbBall = ScreenTemplates.Picture(thumb, "ThumbBall", "Icon/ball", new Vector2(130, 130), Vector2.Zero, Vector2.Half);
        row.thumbSkin = ScreenTemplates.Picture(thumb, "ThumbSkin", "", new Vector2(140, 140), Vector2.Zero, Vector2.Half);
        // The skin's art is set per row.
        row.thumbSkin.Color = PopupArt.White;
        var word = ScreenTemplates.Child(thumb, "Word", Vector2.Half, Vector2.Zero, new Vector2(160, 90));
        var frame = word.AddComponent<Image>();
        frame.Sprite = PopupArt.Frame();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        row.textWord = ScreenTemplates.Label(word, "TextWord", "", 30, PopupArt.Coral, Vector2.Half, Vector2.Zero, new Vector2(150, 80), 0);
        row.textCount = ScreenTemplates.Label(root, "TextCount", "", 38, PopupArt.Ink, left, new Vector2(110, -74), new Vector2(180, 46), 0);

        row.textTitle = ScreenTemplates.Label(root, "TextTitle", "", 36, PopupArt.Ink, left, new Vector2(430, 66), new Vector2(460, 60), 0);
        row.textTitle.Alignment = TextAnchor.MiddleLeft;
        row.textSub = ScreenTemplates.Label(root, "TextSub", "", 28, PopupArt.Ink, left, new Vector2(430, 16), new Vector2(460, 44), 0);
        row.textSub.Alignment = TextAnchor.MiddleLeft;
        // The second bar leaves room for the longer numbers of the walking and spending tasks.
        (row.slider1, row.textProgress1) = Bar(root, "1", barWidth: 270, textWidth: 130);
        (row.slider2, row.textProgress2) = Bar(root, "2", barWidth: 200, textWidth: 200);

        // The button is 210 wide and centred 125 in from the right edge, so in a 900 wide row it
        // covers 670 to 880. The title ends at 430 + 230 = 660, just clear of it.
        var button = ScreenTemplates.Button(root, "Button_Get", "", primary: true, new Vector2(210, 110), new Vector2(1, 0.5f),
            new Vector2(-125, 0), 32);
        row.btnGet = button;
        // Relies on the button template naming its label "Text"; without that child this line
        // throws while the row is being built.
        row.textBtn = button.SceneObject.Find("Text")!.GetComponent<Text>();
        row.shadowDisableBtn = Shade(button.SceneObject, "ShadowDisableBtn", PopupArt.SecondaryButton());
        row.thumbCheck = ScreenTemplates.Picture(root, "ThumbCheck", "Icon/check", new Vector2(80, 80), new Vector2(-40, 60), new Vector2(1, 0.5f));
        // Falls back to the drawn tick badge only when the check icon gave no sprite.
        row.thumbCheck.Sprite ??= PopupArt.TickBadge();
        row.thumbCheck.Color = PopupArt.White;
        row.shadowDisableAll = Shade(root, "ShadowDisableAll", PopupArt.Panel());
        // The full-row dim was added after the tick and would cover it, so the tick is moved to
        // the end to stay bright on a dimmed row.
        row.thumbCheck.SceneObject.SetAsLastSibling();
        return root;
    }

    /// <summary>
    /// Makes one gauge and the number beside it. Half of each width is added to its centre, so the
    /// bar always starts at 200 and the text 10 after the bar's end. Bar 1 covers 200 to 470 with
    /// text from 480 to 610; bar 2 covers 200 to 400 with text from 410 to 610. Keep the two widths
    /// adding up to 400 so both end short of the button.
    /// </summary>
    private static (Slider, Text) Bar(SceneObject row, string suffix, float barWidth, float textWidth)
    {
        var left = new Vector2(0, 0.5f);
        var track = ScreenTemplates.Child(row, "Slider" + suffix, left, new Vector2(200 + barWidth / 2, -52), new Vector2(barWidth, 34));
        var back = track.AddComponent<Image>();
        back.Sprite = PopupArt.SlicedPicture("gauge_frame", 100);
        back.Type = ImageType.Sliced;
        // A missing frame picture leaves a flat coloured track, so the gauge stays readable; the
        // fill below does the same in teal.
        if (back.Sprite is null) back.Color = PopupArt.PaperShade;
        var fill = new SceneObject("Fill", track);
        fill.Transform.Stretch();
        // Set after stretching, the negative size makes the fill 8 smaller than its track each
        // way, a margin of 4 per side.
        fill.Transform.SizeDelta = new Vector2(-8, -8);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = PopupArt.SlicedPicture("gauge_fill", 100);
        fillImage.Type = ImageType.Sliced;
        if (fillImage.Sprite is null) fillImage.Color = PopupArt.Teal;
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        // The slider only displays progress; players can't drag it.
        slider.Interactable = false;
        var text = ScreenTemplates.Label(row, "TextProgress" + suffix, "", 32, PopupArt.Ink, left,
            new Vector2(210 + barWidth + textWidth / 2, -52), new Vector2(textWidth, 44), 0);
        text.Alignment = TextAnchor.MiddleLeft;
        return (slider, text);
    }

    /// <summary>A dim over <paramref name="over"/> in the outline of <paramref name="shape"/>.</summary>
    private static Image Shade(SceneObject over, string name, Sprite shape)
    {
        var o = new SceneObject(name, over);
        o.Transform.Stretch();
        var image = o.AddComponent<Image>();
        image.Sprite = shape;
        image.Type = ImageType.Sliced;
        image.Color = PopupArt.Ink.WithAlpha(0.35f);
        // The dim lets taps through, so showing it does not by itself disable the button beneath.
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }

    /// <summary>A ranking row: place, picture with level, name, score, title icon; the own row's background.</summary>
    private static SceneObject RankingRow()
    {
        var root = new SceneObject("RankingProfile");
        root.Transform.SizeDelta = new Vector2(880, 150);
        root.AddComponent<LayoutElement>().PreferredHeight = 150;
        var back = root.AddComponent<Image>();
        back.Sprite = PopupArt.Panel();
        back.Type = ImageType.Sliced;
        // Added before the other children so that it lies over the panel but behind the texts and
        // pictures.
        var mine = new SceneObject("MyRankBG", root);
        mine.Transform.Stretch();
        var glow = mine.AddComponent<Image>();
        glow.Sprite = PopupArt.Panel();
        glow.Type = ImageType.Sliced;
        // Moves each channel 55% of the way from coral to white: a channel of 0.4 becomes 0.4 +
        // 0.55 × 0.6 = 0.73.
        glow.Color = Color.Lerp(PopupArt.Coral, PopupArt.White, 0.55f);
        glow.RaycastTarget = false;
        mine.SetActive(false);
        var left = new Vector2(0, 0.5f);
        ScreenTemplates.Label(root, "Ranking1", "", 40, PopupArt.CoralDark, left, new Vector2(75, 0), new Vector2(130, 80), 0);
        var thumb = ScreenTemplates.Child(root, "Thumbnail", left, new Vector2(210, 8), new Vector2(120, 120));
        var frame = thumb.AddComponent<Image>();
        frame.Sprite = PopupArt.Frame();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        ScreenTemplates.Picture(thumb, "Chara", "", new Vector2(104, 104), Vector2.Zero, Vector2.Half).Color = PopupArt.White;
        ScreenTemplates.Label(root, "Lv", "", 26, PopupArt.Ink, left, new Vector2(210, -56), new Vector2(130, 34), 0);
        var name = ScreenTemplates.Label(root, "Name", "", 38, PopupArt.Ink, left, new Vector2(485, 22), new Vector2(390, 60), 0);
        name.Alignment = TextAnchor.MiddleLeft;
        var score = ScreenTemplates.Label(root, "Score", "", 34, PopupArt.Ink, left, new Vector2(485, -32), new Vector2(390, 50), 0);
        score.Alignment = TextAnchor.MiddleLeft;
        var icon = ScreenTemplates.Picture(root, "IconRank", "", new Vector2(100, 100), new Vector2(-70, 0), new Vector2(1, 0.5f));
        icon.Color = PopupArt.White;
        // The icon has no picture yet, so it stays hidden until a rank title's sprite is set.
        icon.SceneObject.SetActive(false);
        var official = ScreenTemplates.Picture(root, "IconOfficial", "Icon/official", new Vector2(48, 48), new Vector2(-150, 40), new Vector2(1, 0.5f));
        official.SceneObject.SetActive(false);
        root.AddComponent<RankingProfile>();
        return root;
    }
}
