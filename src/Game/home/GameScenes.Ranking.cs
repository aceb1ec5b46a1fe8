/*
 * Builds two screens: the ranking screen with its season and all-time panels, and the ranking
 * detail screen, which BuildRanking adds at its end through BuildRankingDetail. Both panels come
 * from RankingPanel, which lays out the header, the two list switches and the scroll, then adds
 * the component of the type asked for. The tabs switch through animation: the clips from
 * RankingTabStates turn panels on and off and swap button pictures by object name, so the names in
 * BuildRanking and in the clips must agree.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The ranking screens of "Outgame": the season and all-time panels under their tab strip, and the detail screen
// with its title panel and the title pyramid.
public static partial class GameScenes
{
    /// <summary>
    /// Ordered from the top of the pyramid down; the index sets a row's width and place. Cell and
    /// Highlight become object names as they stand, and Title is the word shown.
    /// </summary>
    private static readonly (string Cell, string Highlight, string Title)[] PyramidRows =
    [
        ("TextMaster", "01master", "Master"), ("TextSs", "02Ss", "SS"), ("TextS", "03S", "S"), ("TextAa", "03Aa", "AA"),
        ("TextA", "04A", "A"), ("TextB", "05B", "B"), ("TextC", "06D", "C"),
    ];

    private static void BuildRanking(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<RankingScreen>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f), "Idle",
            out var content);
        // Adds SeasonRankShow, SeasonRankHide, TotalRankShow and TotalRankHide to the controller
        // that the screen's animator already has.
        AddShowHide(screen.GetComponent<Animator>()!.Controller!, "Ranking", "SeasonRank", "TotalRank");
        var fitter = new SceneObject("SizeFitter", content);
        fitter.Transform.Stretch();
        ScreenTemplates.Label(fitter, "Title", "Ranking", 72, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(900, 110));
        screen.btnSeason = RankingTabButton(fitter, "Button_Season", "Season", -240);
        screen.btnTotal = RankingTabButton(fitter, "Button_Total", "All-time", 240);
        screen.season = RankingPanel<SeasonRankingScreen>(fitter, "Season", withDate: true);
        screen.total = RankingPanel<TotalRankingScreen>(fitter, "Total", withDate: false);
        screen.total.SceneObject.SetActive(false);
        // The animator sits on the fitter because the clips address the two panels and the two tab
        // buttons as its direct children; moving one of them deeper would break its path.
        fitter.AddComponent<Animator>().Controller = RankingTabStates();
        fitter.AddComponent<BaseAnimator>();
        screen.tab = fitter.AddComponent<RankingTab>();
        screen.btnReturn = ScreenTemplates.Button(fitter, "Button_Return", "Back", primary: false, new Vector2(360, 130),
            new Vector2(0.5f, 0), new Vector2(0, 260), 52);

        BuildRankingDetail(manager);
    }

    /// <summary>The keyword-prefixed show and hide states of a screen whose tabs show and hide it.</summary>
    private static void AddShowHide(AnimatorController controller, string name, params string[] keywords)
    {
        foreach (var keyword in keywords)
        {
            // The state is named by the keyword alone and the clip by the full name:
            // "SeasonRankShow" plays "RankingSeasonRankShow". The fade in lasts 0.25 and the fade
            // out 0.18; each closing keyframe must move with its clip's length.
            controller.AddState(keyword + "Show", new AnimationClip(name + keyword + "Show", 0.25f)
                .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(0.25f, 1f)));
            controller.AddState(keyword + "Hide", new AnimationClip(name + keyword + "Hide", 0.18f)
                .AddAlpha("", new Keyframe<float>(0, 1f), new Keyframe<float>(0.18f, 0f)));
        }
    }

    /// <summary>
    /// TabButton makes the button, which is then fetched back by name, so the name has to be unique
    /// among the parent's children.
    /// </summary>
    private static Button RankingTabButton(SceneObject parent, string name, string label, float x)
    {
        TabButton(parent, name, label, x);
        return parent.Find(name)!.GetComponent<Button>()!;
    }

    internal static T RankingPanel<T>(SceneObject parent, string name, bool withDate) where T : RankingBaseScreen, new()
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.Stretch();
        // The foot stands clear above the out-of-game footer banner (168 units), which takes the taps under it.
        t.SizeDelta = new Vector2(-80, -700);
        // After Stretch the size is relative to the parent: 40 units in at each side, and 350 at
        // top and foot, which this shift of 20 turns into 370 and 330. On the ranking screen the
        // foot thereby clears the Back button, whose top edge is at 260 + 65 = 325.
        t.AnchoredPosition = new Vector2(0, -20);
        var panel = o.AddComponent<Image>();
        panel.Sprite = PopupArt.Frame();
        panel.Type = ImageType.Sliced;
        var top = new Vector2(0.5f, 1);

        if (withDate) ScreenTemplates.Label(o, "TextDate", "", 34, PopupArt.White, top, new Vector2(0, -60), new Vector2(900, 70), 2);
        // The all-time panel has no term: its band names the ranking instead.
        else ScreenTemplates.Label(o, "TextTitle", "All-time ranking", 38, PopupArt.White, top, new Vector2(0, -60), new Vector2(900, 70), 2);
        var icon = ScreenTemplates.Picture(o, "IconRank", "", new Vector2(190, 190), new Vector2(-330, -230), top);
        icon.Color = PopupArt.White;
        icon.SceneObject.SetActive(false);
        Left(ScreenTemplates.Label(o, "TextRanking", "", 40, PopupArt.Ink, top, new Vector2(60, -180), new Vector2(420, 90), 0));
        Left(ScreenTemplates.Label(o, "TextBattle", "", 36, PopupArt.Ink, top, new Vector2(60, -250), new Vector2(420, 56), 0));
        Left(ScreenTemplates.Label(o, "TextScore", "", 36, PopupArt.Ink, top, new Vector2(60, -306), new Vector2(420, 56), 0));
        // These three buttons are not kept in fields, so their names are the link to the component
        // added at the end; a new name here needs the same change there.
        ScreenTemplates.Button(o, "Button_RankingDetail", "Detail", primary: true, new Vector2(200, 96), top, new Vector2(350, -190), 36);
        ScreenTemplates.Button(o, "Button_RankHistory", "History", primary: false, new Vector2(200, 96), top, new Vector2(350, -300), 36);
        ScreenTemplates.Button(o, "Button_Reward", "Rewards", primary: false, new Vector2(200, 96), top, new Vector2(350, -410), 36);

        var list = new SceneObject("RnkingList", o);
        var l = list.Transform;
        l.Stretch();
        l.SizeDelta = new Vector2(-70, -610);
        // The list is 305 units in at top and foot and then moved down 225. It so starts 530 under
        // the panel's top, below the Rewards button that ends at 458, and stops 80 above the foot.
        l.AnchoredPosition = new Vector2(0, -225);
        ListButton(list, "Button_TopRank", "Top 10", -220);
        ListButton(list, "Button_MyRank", "Around me", 220);
        var view = new SceneObject("ScrollView", list);
        var v = view.Transform;
        v.Stretch();
        // Taking 110 off the height and moving down by half of that removes it all from the top,
        // where the two list switches end 98 units down.
        v.SizeDelta = new Vector2(0, -110);
        v.AnchoredPosition = new Vector2(0, -55);
        view.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        var viewport = new SceneObject("Viewport", view);
        viewport.Transform.Stretch();
        ScreenTemplates.VerticalScroll(viewport, new RectOffset(0, 0, 16, 16), 12, TextAnchor.UpperCenter, expandWidth: false, 400);
        // Added once its children stand: its creation step finds its buttons by path.
        return o.AddComponent<T>();
    }

    private static void Left(Text text) => text.Alignment = TextAnchor.MiddleLeft;

    /// <summary>A list switch with its underline as the first image among its children.</summary>
    private static void ListButton(SceneObject list, string name, string label, float x)
    {
        var o = ScreenTemplates.Child(list, name, new Vector2(0.5f, 1), new Vector2(x, -50), new Vector2(400, 96));
        var hit = o.AddComponent<Image>();
        // Transparent, yet it makes the whole 400 by 96 area tappable, not just the letters.
        hit.Color = PopupArt.White.WithAlpha(0f);
        o.AddComponent<Button>().TargetGraphic = hit;
        var line = ScreenTemplates.Child(o, "Line", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(360, 10));
        line.AddComponent<Image>().RaycastTarget = false;
        ScreenTemplates.Label(o, "Text", label, 42, PopupArt.Ink, Centre, new Vector2(0, 6), new Vector2(380, 80), 0);
    }

    /// <summary>"TabChangeSeason" and "TabChangeDefault" show the season panel, "TabChangeTotal" the all-time one.</summary>
    private static AnimatorController RankingTabStates()
    {
        var on = PopupArt.Picture("tab_on") ?? PopupArt.PrimaryButton();
        var off = PopupArt.Picture("tab_off") ?? PopupArt.SecondaryButton();
        // Each clip sets all four properties at time 0, so a state looks the same whichever one
        // ran before it. With season false, "Season" goes off, "Total" goes on, and the on picture
        // moves to "Button_Total".
        AnimationClip Show(string clip, bool season) => new AnimationClip(clip, 0.1f)
            .AddActive("Season", new Keyframe<bool>(0, season))
            .AddActive("Total", new Keyframe<bool>(0, !season))
            .AddSprite("Button_Season", new Keyframe<Sprite?>(0, season ? on : off))
            .AddSprite("Button_Total", new Keyframe<Sprite?>(0, season ? off : on));
        var controller = new AnimatorController("RankingTabs");
        controller.AddState("TabChangeDefault", Show("RankingTabChangeDefault", season: true));
        controller.AddState("TabChangeSeason", Show("RankingTabChangeSeason", season: true));
        controller.AddState("TabChangeTotal", Show("RankingTabChangeTotal", season: false));
        controller.DefaultState = "TabChangeDefault";
        return controller;
    }

    private static void BuildRankingDetail(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<RankingDetailScreen>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f),
            "Idle", out var content);
        var fitter = new SceneObject("SizeFitter", content);
        fitter.Transform.Stretch();
        ScreenTemplates.Label(fitter, "Title", "Your title", 72, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(900, 110));
        var top = new Vector2(0.5f, 1);

        var fade2 = new SceneObject("Fade2", fitter);
        fade2.Transform.Stretch();
        // The two panels take the same place and would cover each other if shown together.
        foreach (var (name, season) in new[] { ("SeasonRanking", true), ("TotalRanking", false) })
        {
            var panel = ScreenTemplates.Child(fade2, name, top, new Vector2(0, -420), new Vector2(940, 380));
            var frame = panel.AddComponent<Image>();
            frame.Sprite = PopupArt.Panel();
            frame.Type = ImageType.Sliced;
            ScreenTemplates.Picture(panel, "IconRank", "", new Vector2(240, 240), new Vector2(-280, 0), Centre).Color = PopupArt.White;
            // The all-time panel has one fixed caption, so it leaves the loop before the season
            // and percent labels are made.
            if (!season)
            {
                ScreenTemplates.Label(panel, "TextAllTime", "All-time ranking", 48, PopupArt.Ink, Centre, new Vector2(150, 0), new Vector2(560, 90), 0);
                continue;
            }
            ScreenTemplates.Label(panel, "TextSeason", "", 36, PopupArt.Ink, Centre, new Vector2(150, 60), new Vector2(560, 110), 0);
            ScreenTemplates.Label(panel, "TextPercent", "", 48, PopupArt.CoralDark, Centre, new Vector2(150, -80), new Vector2(560, 90), 0);
        }

        var fade3 = new SceneObject("Fade3", fitter);
        fade3.Transform.Stretch();
        var pyramid = ScreenTemplates.Child(fade3, "Pyramid", top, new Vector2(0, -1060), new Vector2(940, 820));
        for (int i = 0; i < PyramidRows.Length; i++)
        {
            var (cell, highlight, title) = PyramidRows[i];
            // Each row is 90 wider and 116 lower than the one above: row 0 is 360 wide at y 350,
            // row 6 is 900 wide at y -346. With its highlight, row 6 takes 924 of the pyramid's
            // 940 width and ends at -402 of -410, so an eighth row would not fit.
            float width = 360 + i * 90, y = 350 - i * 116;
            // Made before the step so that it lies behind it. Being 24 wider and 16 higher, it
            // shows as a rim of 12 units at the sides and 8 above and below.
            var mark = ScreenTemplates.Child(pyramid, highlight, Centre, new Vector2(0, y), new Vector2(width + 24, 112));
            var glow = mark.AddComponent<Image>();
            glow.Sprite = PopupArt.PrimaryButton();
            glow.Type = ImageType.Sliced;
            glow.RaycastTarget = false;
            mark.SetActive(false);
            var step = ScreenTemplates.Child(pyramid, cell, Centre, new Vector2(0, y), new Vector2(width, 96));
            var face = step.AddComponent<Image>();
            face.Sprite = PopupArt.Panel();
            face.Type = ImageType.Sliced;
            face.RaycastTarget = false;
            // Offset 60 and width - 160 put the right edge at width / 2 - 20, so the text ends 20
            // units inside the step in every row. For width 360 the box runs from -40 to 160, and
            // the step ends at 180.
            var text = ScreenTemplates.Label(step, "Text", "", 34, PopupArt.Ink, Centre, new Vector2(60, 0), new Vector2(width - 160, 80), 0);
            text.Alignment = TextAnchor.MiddleRight;
            ScreenTemplates.Label(step, "Title", title, 40, PopupArt.CoralDark, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(160, 80), 0);
        }
        ScreenTemplates.Label(fade3, "TxetTotalRanking", "The all-time ranking gives titles but no season rewards.", 34,
            PopupArt.Ink, new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(940, 80), 0);
        // Shares a line with Back: centres at 220 and -220 and a width of 360 leave 80 units
        // between them. Unlike Back, it is not stored in a field.
        ScreenTemplates.Button(fade3, "Button_Reward", "Rewards", primary: true, new Vector2(360, 120), new Vector2(0.5f, 0),
            new Vector2(220, 260), 48);
        screen.btnReturn = ScreenTemplates.Button(fitter, "Button_Return", "Back", primary: false, new Vector2(360, 120),
            new Vector2(0.5f, 0), new Vector2(-220, 260), 48);
    }
}
