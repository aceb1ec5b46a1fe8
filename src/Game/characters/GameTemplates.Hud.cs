/*
 * Builds object trees in code and hands their builders to the resource store under prefab paths.
 * RegisterMatchHud is the entry: it ties paths to HudCanvas, LvUpPopup and the boss builders, then
 * calls RegisterWordsAndLog and RegisterOverlays. HudCanvas assembles a canvas from the piece
 * builders and stores what they return in its CanvasController. Order matters there, since later
 * siblings draw over earlier ones and take presses first. Clips and BossLosePanel reach children
 * by name path, so renaming a child means changing those strings too. The small layout helpers at
 * the end also serve the item pop-ups, overlays and word selector.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The match's HUD canvases (normal, boss stage, practice during the download; one child layout for all three), the
// pop-ups of the match result and the practice, and the boss with its hands. Sizes are in units of the 1080×1920
// reference screen.
public static partial class GameTemplates
{
    /// <summary>
    /// Length of one count-down mark. Four marks make a 3.2 long clip, with marks starting at 0,
    /// 0.8, 1.6 and 2.4.
    /// </summary>
    private const float CountDownBeat = 0.8f;

    /// <summary>The HUD canvas's order: in camera space (the result, watching) it sorts among the map's sprites, so it
    /// stands above every map row, the boss (1000) and the barrier layer (30000); the pop-ups stand above it.</summary>
    public const int HudSortingOrder = 31000;

    private static void RegisterMatchHud(ResourceStore resources)
    {
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.IngameCanvas), () => HudCanvas(Prefab.Type.IngameCanvas));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.ExStageCanvas), () => HudCanvas(Prefab.Type.ExStageCanvas));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RDLCanvas), () =>
        {
            // Starts from the same canvas as the other two and lays the download screen on it
            // afterwards, so a change in HudCanvas reaches the practice as well.
            var root = HudCanvas(Prefab.Type.RDLCanvas);
            RDLCanvasTemplate.AddDownloadScreen(root);
            return root;
        });
        resources.RegisterTemplate(PopupPath<PopupPractice>(), () => PopupTemplates.Common<PopupPractice>("PopupPractice"));
        resources.RegisterTemplate(PopupPath<PopupLvUp>(), LvUpPopup);
        RegisterWordsAndLog(resources);
        RegisterOverlays(resources);
        Register(resources, Prefab.Type.chara_senjukannon, root =>
        {
            // The sprite child has to carry the name that the clips of BossStates animate;
            // AddBossSprite gives it that name.
            AddBossSprite(root, PopupArt.BossBody());
            root.AddComponent<Animator>().Controller = BossStates("Boss", walk: true);
            root.AddComponent<BaseAnimator>();
            root.AddComponent<BossChara>();
        });
        // Hand type and direction go in pairs, left with -1 and right with 1. The hands get no
        // Animator, unlike the body.
        Register(resources, Prefab.Type.chara_senjukannon_hand_l, root => BossHandTemplate(root, BossHand.HandType.Left, -1));
        Register(resources, Prefab.Type.chara_senjukannon_hand_r, root => BossHandTemplate(root, BossHand.HandType.Right, 1));
    }

    /// <summary>
    /// The type names the root and, for ExStageCanvas, adds the extra content of the lose panel;
    /// everything else is the same for each type.
    /// </summary>
    private static SceneObject HudCanvas(Prefab.Type type)
    {
        var root = new SceneObject(type.ToString());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = HudSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Weighs width and height equally when the screen's shape differs from the reference.
        scaler.MatchWidthOrHeight = 0.5f;

        // Holds the playing HUD. The result panels are attached to the root instead, after this
        // child, so they cover all of it.
        var fitter = Child(root, "SizeFitter");
        fitter.Transform.Stretch();
        var hud = root.AddComponent<CanvasController>();
        // Over the map while the own chara travels a warp, under everything else of the HUD.
        var warp = Stretched(fitter, "WarpBg");
        hud.warpBg = warp.AddComponent<Image>();
        hud.warpBg.Color = PopupArt.Ink.WithAlpha(0.85f);
        hud.warpBg.RaycastTarget = false;
        // Starts hidden and, as the first child, stays behind the pieces added below even while it
        // is shown.
        warp.SetActive(false);
        Stretched(fitter, "CharaUICanvas");
        Header(fitter, hud);
        // The pad takes drags anywhere below the header; its picture appears where a drag begins. The same press
        // starts the long tap, so a press held still must stay a press (no drag, no direction).
        var pad = Child(fitter, "ControllerPanel");
        pad.Transform.Stretch();
        // Stretched, the pad would cover the whole screen. Making it 200 shorter and moving its
        // centre down by 100 keeps the bottom edge in place and lowers the top edge by 200, which
        // is where the header ends (30 offset plus 170 height). A change of the header's size or
        // offset has to be repeated here.
        pad.Transform.SizeDelta = new Vector2(0, -200);
        pad.Transform.AnchoredPosition = new Vector2(0, -100);
        // Fully transparent, but still a raycast target: the image gives the pad an area that can
        // be pressed.
        pad.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        pad.AddComponent<GamePad>();
        hud.eventTrigger = pad.AddComponent<PointerEvents>();
        // Above the pad, which would otherwise take the word button's presses.
        WordsAndLog(fitter, hud);
        hud.progressBar = ProgressBar(fitter);
        hud.popupTreasure = ItemPopups(fitter);
        CountDown(fitter);
        var watch = Stretched(fitter, "Watch");
        HudButton(watch, "Button_Return", "Back", new Vector2(0.5f, 0), new Vector2(0, 160));
        var end = Stretched(watch, "End");
        var window = Child(end, "Window");
        Anchor(window.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 260));
        HudImage(window, PopupArt.HudPanel());
        Fill(HudText(window, "TextName", "", 64, PopupArt.White));
        // Both this and its parent start off, so the window appears only once Watch and End are
        // both active.
        end.SetActive(false);
        watch.SetActive(false);
        var select = Stretched(fitter, "SelectTresureBox");
        select.SetActive(false);

        hud.panelGameOver = ResultPanel(root, "panelGameOver", isWin: false);
        // Has to follow ResultPanel, because it looks up the box which that call creates.
        if (type == Prefab.Type.ExStageCanvas) BossLosePanel(hud.panelGameOver);
        hud.panelGameWin = ResultPanel(root, "panelGameWin", isWin: true);
        hud.panelGameWinSpecial = ResultPanel(root, "panelGameWinSpecial", isWin: true);
        return root;
    }

    /// <summary>The header block: survivors with their bar, monsters, coins and the time to the next monster.</summary>
    private static void Header(SceneObject fitter, CanvasController hud)
    {
        var header = Child(fitter, "Header");
        Anchor(header.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1020, 170), pivotY: 1);
        HudImage(header, PopupArt.HudPanel());
        // The order is a contract: the texts are handed to the controller by index below, and the
        // captions array runs parallel to this one. An entry inserted in the middle would shift
        // the fields.
        var names = new[] { "Survive", "Grask", "Coin", "RemainTime" };
        var captions = new[] { "ALIVE", "", "", "NEXT" };
        var texts = new Text[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var cell = Child(header, names[i]);
            // Centres the cells at 1/8, 3/8, 5/8 and 7/8 of the header. With a width of 1020 each
            // has a share of 255, so cells 250 wide leave 5 between them. They end 114 below the
            // header's top, while the survivor bar's top lies 126 below it.
            Anchor(cell.Transform, new Vector2((i + 0.5f) / names.Length, 1), new Vector2(0, -14), new Vector2(250, 100), pivotY: 1);
            texts[i] = HudText(cell, "Text", "", 44, i == 0 ? PopupArt.Coral : PopupArt.White);
            Fill(texts[i]);
            // Skips only the caption; the cell and its number already exist at this point.
            if (captions[i] == "") continue;
            // A small caption over the number, so a bare count reads as what it counts.
            var caption = HudText(cell, "Caption", captions[i], 24, PopupArt.Disabled);
            // Raised by the same 14 that the cell is lowered, so the caption's top edge meets the
            // header's top edge.
            Anchor(caption.Transform, new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(250, 30), pivotY: 1);
        }
        hud.surviveCount = texts[0];
        hud.graskTotalCount = texts[1];
        hud.coinCount = texts[2];
        hud.remainTimeText = texts[3];
        // The bar fills as the survivors fall: empty at 100, nearly full at the last one.
        hud.surviveSlider = Bar(header, "SurviveSlider", PopupArt.Coral, new Vector2(0, 18), new Vector2(940, 26));
    }

    /// <summary>The long-tap bar above the pad: the worked object's label over a slider; "Show" brings its wrapper in,
    /// "Hide" takes it away.</summary>
    private static ProgressBarController ProgressBar(SceneObject fitter)
    {
        var root = Child(fitter, "ProgressBar");
        Anchor(root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(720, 150));
        // The root stays active and carries the animator, while only this child is switched on and
        // off. Switching the root off instead would stop the animator that has to bring the bar
        // back.
        var wrapper = Child(root, "Wrapper");
        wrapper.Transform.Stretch();
        HudImage(wrapper, PopupArt.HudPanel());
        var label = HudText(wrapper, "Text", "", 40, PopupArt.White);
        Anchor(label.Transform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(680, 60), pivotY: 1);
        var slider = Bar(wrapper, "Slider", PopupArt.Teal, new Vector2(0, 24), new Vector2(640, 36));
        wrapper.SetActive(false);

        // Shows in 0.15, growing from 0.9 of full size. With null as the last argument, Hide has
        // no shrinking: the wrapper stays at its size for 0.1 and then goes off.
        root.AddComponent<Animator>().Controller = WrapperStates("ProgressBar", 0.15f, 0.9f, 0.1f, null);
        var bar = root.AddComponent<ProgressBarController>();
        bar.animator = root.AddComponent<BaseAnimator>();
        bar.progressBar = slider;
        bar.text = label;
        bar.wrapper = wrapper;
        return bar;
    }

    /// <summary>"3", "2", "1", "GO!" one beat each, the signals at the beats.</summary>
    private static void CountDown(SceneObject fitter)
    {
        var root = Stretched(fitter, "StartCountDown");
        // The last entry is treated as the go mark: it gets the other colour and the go signal.
        // Further marks can be put before it, and the clip's length follows the array.
        string[] marks = ["3", "2", "1", "GO!"];
        var clip = new AnimationClip("StartCountDownShow", CountDownBeat * marks.Length);
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = HudText(root, "Count" + i, marks[i], 260, i == marks.Length - 1 ? PopupArt.Coral : PopupArt.White);
            Fill(mark);
            var outline = mark.SceneObject.AddComponent<Outline>();
            outline.EffectColor = PopupArt.Ink;
            outline.EffectDistance = new Vector2(8, -8);
            // Off from the start, so no mark is visible until the Show clip switches it on.
            mark.SceneObject.SetActive(false);
            // Each mark is switched off at the moment the next comes on, so they don't overlap.
            // For "1", i is 2: it appears at 1.6, shrinks from 1.6 times its size to normal by
            // 1.8, and goes off at 2.4.
            float at = i * CountDownBeat;
            clip.AddActive("Count" + i, new Keyframe<bool>(0, false), new Keyframe<bool>(at, true), new Keyframe<bool>(at + CountDownBeat, false));
            clip.AddScale("Count" + i, new Keyframe<Vector2>(at, new Vector2(1.6f, 1.6f)), new Keyframe<Vector2>(at + 0.2f, Vector2.One));
            // The event carries a method name of StartCountDown, the component added to this same
            // root below. Using nameof keeps the string right when the method is renamed.
            clip.AddEvent(at, i == marks.Length - 1 ? nameof(StartCountDown.PlayGoSignal) : nameof(StartCountDown.PlayCountDownSignal));
        }
        var controller = new AnimatorController("StartCountDown");
        // Has no keys, so entering the default state leaves the marks off; the count begins only
        // when Show is played.
        controller.AddState("Idle", new AnimationClip("StartCountDownIdle", 1f));
        controller.AddState("Show", clip);
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<BaseAnimator>();
        root.AddComponent<StartCountDown>();
        root.SetActive(false);
    }

    /// <summary>A result panel: the description, the three title labels each over its result lines and level bar,
    /// the video offer and the return and watch buttons.</summary>
    private static ResultController ResultPanel(SceneObject canvas, string name, bool isWin)
    {
        var root = Stretched(canvas, name);
        // Gives the alpha keys of the clips something to act on, so the panel fades together with
        // all its children.
        root.AddComponent<CanvasGroup>();
        // The dimmed background takes the taps under the panel; the boss stage lets them through to its chests.
        var dim = Stretched(root, "Bg").AddComponent<Image>();
        dim.Color = PopupArt.Ink.WithAlpha(0.55f);
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip(name + "Idle", 1f).AddAlpha("", new Keyframe<float>(0, 1f)));
        // The fade ends at 0.3 and the growth at 0.4. Only Wrapper is scaled: the background and
        // the description lie outside it, so they fade in at full size and the dimming covers the
        // screen's edges from the first frame.
        controller.AddState("Show", new AnimationClip(name + "Show", 0.4f)
            .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(0.3f, 1f))
            .AddScale("Wrapper", new Keyframe<Vector2>(0, new Vector2(0.85f, 0.85f)), new Keyframe<Vector2>(0.4f, Vector2.One)));
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<BaseAnimator>();

        var text = HudText(root, "Text", "", 56, PopupArt.White);
        Anchor(text.Transform, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(980, 120), pivotY: 1);

        var wrapper = Child(root, "Wrapper");
        Anchor(wrapper.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 1200));
        // The three labels share one position and differ in their number of bonus lines, giving 4,
        // 5 or 6 lines. Only the plain one starts active; whoever shows a bonus label has to
        // switch this one off, or the two lie over each other.
        TitleLabel(wrapper, "LabelTitle", isWin, bonusLines: 0);
        TitleLabel(wrapper, "LabelTitleBonus1", isWin, bonusLines: 1).SetActive(false);
        TitleLabel(wrapper, "LabelTitleBonus2", isWin, bonusLines: 2).SetActive(false);

        var balloon = HudText(wrapper, "Balloon", "", 36, PopupArt.White);
        Anchor(balloon.Transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 70), pivotY: 0);
        HudButton(wrapper, "Button_Reward", "", new Vector2(0.5f, 0), new Vector2(0, 230));
        // The two buttons are 340 wide and centred 200 to either side, which leaves 60 between
        // them. They reach from 80 to 200 above the wrapper's bottom, and the reward button begins
        // at 230.
        HudButton(wrapper, "ButtonReturn", "Home", new Vector2(0.5f, 0), new Vector2(-200, 80));
        HudButton(wrapper, "ButtonWatching", "Spectate", new Vector2(0.5f, 0), new Vector2(200, 80));

        var result = root.AddComponent<ResultController>();
        result.isWin = isWin;
        return result;
    }

    /// <summary>The boss stage's lose panel holds its own note and way home inside the result box.</summary>
    private static void BossLosePanel(ResultController panel)
    {
        // The path repeats names given in ResultPanel and TitleLabel. The exclamation mark only
        // silences the compiler's null warning, so a renamed node is not reported here.
        var box = panel.SceneObject.Find("Wrapper/LabelTitle/LabelDesc/Panel")!;
        var text = HudText(box, "Text", "", 48, PopupArt.White);
        Anchor(text.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(820, 200), pivotY: 1);
        // A second object of this name exists directly under Wrapper, so a lookup has to use the
        // path to tell them apart.
        HudButton(box, "ButtonReturn", "", new Vector2(0.5f, 0), new Vector2(0, 180));
    }

    /// <summary>
    /// The result box is a child of the title text, so switching the returned object on or off
    /// takes title, lines and level bar together.
    /// </summary>
    private static SceneObject TitleLabel(SceneObject wrapper, string name, bool isWin, int bonusLines)
    {
        var label = HudText(wrapper, name, isWin ? "YOU WIN!" : "GAME OVER", 110, isWin ? PopupArt.Coral : PopupArt.White);
        Anchor(label.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(960, 160), pivotY: 1);
        var outline = label.SceneObject.AddComponent<Outline>();
        outline.EffectColor = PopupArt.Ink;
        outline.EffectDistance = new Vector2(6, -6);
        var desc = Child(label.SceneObject, "LabelDesc");
        // Anchored to the title's bottom with its own top as pivot, the box hangs 20 below the
        // title. It covers 180 to 780 of the wrapper's 1200, which leaves the lower 420 for the
        // balloon and the buttons.
        Anchor(desc.Transform, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(900, 600), pivotY: 1);
        var panel = Child(desc, "Panel");
        panel.Transform.Stretch();
        HudImage(panel, PopupArt.HudPanel());
        var lines = new List<string>();
        // Bonus lines come first and count from 1, so with two of them the list starts Bonus1,
        // Bonus2, Ranking.
        for (int i = 1; i <= bonusLines; i++) lines.Add("Bonus" + i);
        lines.AddRange(["Ranking", "Score", "Money", "Rank"]);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = Child(panel, lines[i]);
            // Rows are 80 high and 84 apart. The fourth, with i at 3, starts 30 + 252 = 282 below
            // the panel's top.
            Anchor(line.Transform, new Vector2(0.5f, 1), new Vector2(0, -30 - i * 84), new Vector2(820, 80), pivotY: 1);
            // The name prefix picks the colour, so another line whose name starts with "Bonus"
            // would be highlighted too.
            Fill(HudText(line, "Text", "", 48, lines[i].StartsWith("Bonus", StringComparison.Ordinal) ? PopupArt.Coral : PopupArt.White));
        }
        LevelBar(panel);
        return label.SceneObject;
    }

    /// <summary>"Lv" (its own text the level) with the two sliders and the experience text.</summary>
    private static void LevelBar(SceneObject panel)
    {
        // This text is also the parent of the sliders and the experience text, so moving or hiding
        // it affects the whole row.
        var lv = HudText(panel, "Lv", "", 44, PopupArt.White);
        lv.Alignment = TextAnchor.MiddleLeft;
        Anchor(lv.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(820, 110), pivotY: 0);
        Slider(lv.SceneObject, "Slider", PopupArt.Teal);
        Slider(lv.SceneObject, "SliderNew", PopupArt.Coral);
        var exp = HudText(lv.SceneObject, "Text", "", 36, PopupArt.White);
        exp.Alignment = TextAnchor.MiddleRight;
        // Spans the whole row and is added last, so the right-aligned experience draws over the
        // bars while the level keeps the left end.
        Fill(exp);
    }

    /// <summary>
    /// Puts both level sliders in the same rectangle. In the 820 wide row the bar leaves 190 free
    /// on the left for the level and 70 on the right, because it is 560 wide and shifted 60 from
    /// the middle.
    /// </summary>
    private static void Slider(SceneObject parent, string name, Color color) =>
        Bar(parent, name, color, new Vector2(60, 6), new Vector2(560, 28));

    /// <summary>A read-only bar anchored at the bottom middle of <paramref name="parent"/>: an ink track filled with
    /// <paramref name="color"/>.</summary>
    private static Slider Bar(SceneObject parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var o = Child(parent, name);
        Anchor(o.Transform, new Vector2(0.5f, 0), position, size, pivotY: 0);
        o.AddComponent<Image>().Color = PopupArt.Ink;
        var area = Child(o, "Fill Area");
        area.Transform.Stretch();
        var fill = Child(area, "Fill");
        fill.Transform.Stretch();
        var image = fill.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        // The slider shows its value by resizing this rectangle within its parent, which is why
        // the fill sits in an area of its own instead of directly on the track.
        slider.FillRect = fill.Transform;
        // Turns off input on the bar; its value changes only from code.
        slider.Interactable = false;
        return slider;
    }

    private static SceneObject LvUpPopup()
    {
        var root = PopupTemplates.Common<PopupLvUp>("PopupLvUp");
        // The texts stand on the root, over the window, where the pop-up finds them.
        var window = root.Find("Window")!;
        var wrapper = Child(root, "Wrapper");
        // Takes the window's size instead of repeating its numbers, so the offsets of the texts
        // below still fit when the common window changes.
        Anchor(wrapper.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, window.Transform.SizeDelta);
        var step = HudText(wrapper, "Text_Word2", "", 72, PopupArt.Coral);
        Anchor(step.Transform, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(800, 110), pivotY: 1);
        var reward = HudText(wrapper, "Text_Word", "", 44, PopupArt.Ink);
        Anchor(reward.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(800, 140));
        var popup = root.GetComponent<PopupLvUp>()!;
        // The pattern also tests for null: a pop-up without a title text is left as it is.
        if (popup.Title is { } title) title.Value = "LEVEL UP!";
        // One button, which closes it.
        root.Find("Window/Buttons/OkButton")!.SetActive(false);
        if (popup.NoText is { } close) close.Value = "OK";
        return root;
    }

    private static void BossHandTemplate(SceneObject root, BossHand.HandType type, int direction)
    {
        AddBossSprite(root, PopupArt.BossHand());
        var hand = root.AddComponent<BossHand>();
        hand.CurHand = type;
        hand.direction = direction;
        hand.waitTimeReadyToAttack = 0.6f;
    }

    private static void AddBossSprite(SceneObject root, Sprite sprite)
    {
        // A child holds the picture so that the clips can scale it without touching the root's own
        // scale. Its name is the path used in BossStates.
        var renderer = new SceneObject("Sprite", root).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Above every map row.
        renderer.SortingOrder = 1000;
    }

    /// <summary>
    /// Without walk the controller has only Stop, so asking for Walk then finds no such state.
    /// </summary>
    private static AnimatorController BossStates(string name, bool walk)
    {
        var controller = new AnimatorController(name);
        // Keys the normal size, so a walk broken off in mid-squash doesn't leave the sprite
        // deformed.
        controller.AddState("Stop", new AnimationClip(name + "Stop", 1f).AddScale("Sprite", new Keyframe<Vector2>(0, Vector2.One)));
        // The loop starts and ends at normal size, so it repeats without a jump. Halfway, at 0.6,
        // the sprite is 4% wider and 4% lower.
        if (walk)
            controller.AddState("Walk", new AnimationClip(name + "Walk", 1.2f) { Loop = true }
                .AddScale("Sprite", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(0.6f, new Vector2(1.04f, 0.96f)),
                    new Keyframe<Vector2>(1.2f, Vector2.One)));
        controller.DefaultState = "Stop";
        return controller;
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = Child(parent, name);
        o.Transform.Stretch();
        return o;
    }

    /// <summary>
    /// Both anchors fall on one point, so size is the real size and not an addition to the
    /// parent's. A pivotY of 1 hangs the piece below the point, 0 stands it on the point and 0.5
    /// centres it; the horizontal offset always refers to the piece's middle. The header, anchored
    /// to the top with 1 and -30, has its top edge 30 below the screen's.
    /// </summary>
    private static void Anchor(RectTransform t, Vector2 anchor, Vector2 position, Vector2 size, float pivotY = 0.5f)
    {
        t.AnchorMin = anchor;
        t.AnchorMax = anchor;
        t.Pivot = new Vector2(0.5f, pivotY);
        t.AnchoredPosition = position;
        t.SizeDelta = size;
    }

    /// <summary>
    /// Makes the text as large as its parent. Callers that want a margin set SizeDelta after this
    /// call.
    /// </summary>
    private static void Fill(Text text) => text.Transform.Stretch();

    private static Text HudText(SceneObject parent, string name, string value, int size, Color color) =>
        PopupTemplates.Label(parent, name, value, size, color);

    /// <summary>
    /// Slicing keeps the border's thickness at each size. The image is no raycast target, so
    /// presses on a panel go through to what lies behind it, such as the pad.
    /// </summary>
    private static void HudImage(SceneObject target, Sprite sprite)
    {
        var image = target.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The position refers to the middle of the button's bottom edge, because pivotY is 0. The
    /// label's text object is discarded, so later changes have to find it in the tree.
    /// </summary>
    private static void HudButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position)
    {
        var button = PopupTemplates.PopupButton(parent, name, PopupArt.PrimaryButton(), label, out _);
        Anchor(button.Transform, anchor, position, new Vector2(340, 120), pivotY: 0);
    }
}
