/*
 * Builds, in code, the scene trees of the home screen's start-up pop-ups and of the rows their
 * lists are filled with. A pop-up method gets its frame from Root or Common, hangs children on the
 * window, hands them to the pop-up component and returns the root; a row method starts from
 * GachaRow and returns a row for other code to parent. Behaviour lives in the components, which
 * reach the parts through the fields set here or by searching for object names, so those names and
 * the nesting must match the searched paths. The page tables are read-only, and a call builds a
 * new tree.
 */
using System.Globalization;
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The home start-up chain's pop-ups and their rows: news, the information list, the tutorials, the apology and the
// compensation list, the emotion-word selection, the leave penalty and the extra-stage challenge.
internal static partial class PopupTemplates
{
    /// <summary>
    /// An entry makes one page and one dot, in this order. Keep to PopupTutorial.MaxDots (5)
    /// entries: the pop-up counts its pages by the dots it finds, Dot0 to Dot4, so a sixth page
    /// would be built but the next button would stop at the fifth.
    /// </summary>
    private static readonly (string Icon, string Text)[] TutorialPages =
    [
        ("Icon/play", "Welcome to the chase!\nUp to 100 players run on one map.\nBe the last one standing to win."),
        ("Icon/heart", "Monsters roam the map.\nOne touch and you are out,\nso keep your distance!"),
        ("Icon/lock", "The barrier closes in as time runs out.\nStay inside the safe zone."),
        ("Icon/gift", "Hold your finger on treasure boxes,\nhide boxes, doors and shelves to use them.\nItems help you escape!"),
    ];

    /// <summary>
    /// Read in the same way as the table above, with the same limit of five; three entries put the
    /// dots at -70, 0 and 70.
    /// </summary>
    private static readonly (string Icon, string Text)[] ExStagePages =
    [
        ("Icon/star", "Extra stage!\nA giant boss guards this map."),
        ("Icon/heart", "Its huge hands slam down on the floor.\nWatch their shadows and dodge!"),
        ("Icon/gift", "Survive to the end\nto earn special rewards."),
    ];

    /// <summary>A news picture: title band, the picture, the never-show toggle and OK.</summary>
    public static SceneObject NewsEvent()
    {
        var root = Root<PopupEvent>("PopupEvent", new Vector2(940, 1000), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "News";
        // The dark frame shows as a border round the picture: the child stretches over 816 x 466
        // and is then made 16 smaller both ways, which leaves 800 x 450, a 16:9 area.
        var frame = ScreenTemplates.Child(window, "ImageFrame", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 250),
            new Vector2(816, 466));
        frame.AddComponent<Image>().Color = PopupArt.Ink;
        var picture = new SceneObject("Image", frame);
        picture.Transform.Stretch();
        picture.Transform.SizeDelta = new Vector2(-16, -16);
        var image = picture.AddComponent<Image>();
        // A news picture of another shape is fitted inside the area without distortion, and the
        // frame's colour fills what is left.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        popup.image = image;
        popup.toggleNotShow = CheckToggle(window, "ToggleNotShow", "Don't show this again", AboveButtons + 70);
        popup.OkButton = GroupButton(Group(window, "Buttons"), "OkButton", PopupArt.PrimaryButton(), "OK", 0);
        return root;
    }

    /// <summary>The information list: title band, a scrolling list of rows and one close button.</summary>
    public static SceneObject Infomation()
    {
        var root = Root<PopupInfomation>("PopupInfomation", new Vector2(960, 1440), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "Information";
        // The pop-up gets the list's parent and not the rows; no row is made here, so the list is
        // empty until rows are put under _contentRoot.
        popup._contentRoot = GachaList(window, top: PopupArt.FrameHeaderHeight + 30, spacing: 12);
        popup.OkButton = GroupButton(Group(window, "Buttons"), "OkButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>An information row: the title on top, the date below, the new badge at its corner; the whole row
    /// opens the full text.</summary>
    public static SceneObject InfomationContent()
    {
        var root = GachaRow("InfomationContent", 150);
        // The button sits on the row object itself, so the row's own image has to take the taps.
        // GachaRow must have put an Image on the root, or this line throws.
        root.GetComponent<Image>()!.RaycastTarget = true;
        var row = root.AddComponent<InfomationContent>();
        row.btnInfoDetail = root.AddComponent<Button>();
        row.btnInfoDetail.TargetGraphic = root.GetComponent<Image>();
        row.Title = RowText(root, "Title", 44, PopupArt.Ink, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, -44));
        // Narrowing by 120 draws both ends in by 60, and the shift of -60 on the next line puts
        // the left end back. The title thus gives up 120 on the right, where the badge sits.
        row.Title.Transform.SizeDelta += new Vector2(-120, 0);
        row.Title.Transform.AnchoredPosition += new Vector2(-60, 0);
        row.Description = RowText(root, "Date", 32, PopupArt.DisabledDark, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(0, 38));
        var badge = ScreenTemplates.Child(root, "IconNew", new Vector2(1, 1), new Vector2(-70, -40), new Vector2(110, 54));
        var face = badge.AddComponent<Image>();
        face.Sprite = PopupArt.PrimaryButton();
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        Label(badge, "Text", "NEW", 30, PopupArt.White).Transform.Stretch();
        // The row holds the whole badge object and not its image, so switching it takes the
        // coloured face and the text together.
        row.IconNew = badge;
        return root;
    }

    /// <summary>The first-run tutorial: four pages on the chase.</summary>
    public static SceneObject Tutorial() => Tutorial<PopupTutorial>("PopupTutorial", "How to play", TutorialPages, neverShow: false);

    /// <summary>The extra stage's tutorial: three pages on the boss, with the never-show toggle.</summary>
    public static SceneObject ExStageTutorial() =>
        Tutorial<PopupExStageTutorial>("PopupExStage01", "Extra stage", ExStagePages, neverShow: true);

    /// <summary>A paged explanation: the pages (the first one shown), a dot per page, back and next beside the dots,
    /// and the close button below.</summary>
    private static SceneObject Tutorial<T>(string name, string title, (string Icon, string Text)[] pages, bool neverShow)
        where T : PopupTutorial, new()
    {
        // The window has to be called "Wrapper", because PopupTutorial searches for its dots under
        // that name. The constraint on T lets both tutorials be filled through the fields of the
        // base class.
        var root = Root<T>(name, new Vector2(920, 1400), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = title;
        for (int i = 0; i < pages.Length; i++)
        {
            var page = ScreenTemplates.Child(window, "Page" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1),
                new Vector2(0, -PopupArt.FrameHeaderHeight - 400), new Vector2(820, 720));
            var panel = page.AddComponent<Image>();
            panel.Sprite = PopupArt.Panel();
            panel.Type = ImageType.Sliced;
            panel.RaycastTarget = false;
            ScreenTemplates.Picture(page, "Image", pages[i].Icon, new Vector2(300, 300), new Vector2(0, -190), new Vector2(0.5f, 1));
            var text = Label(page, "Text", pages[i].Text, 42, PopupArt.Ink);
            // The text hangs from the page's bottom edge and covers 30 to 310 above it, while the
            // picture is placed from the top edge, so the two stay apart on a page 720 tall.
            text.Transform.AnchorMin = text.Transform.AnchorMax = new Vector2(0.5f, 0);
            text.Transform.AnchoredPosition = new Vector2(0, 170);
            text.Transform.SizeDelta = new Vector2(760, 280);
            text.LineSpacing = 1.15f;
            // The first page must be chosen here: PopupTutorial.OnCreate sets the dots and the
            // arrows for page 0 but does not touch the pages, which it switches only after a page
            // change.
            page.SetActive(i == 0);
            // The position in this list is the page index, and it has to agree with the number in
            // the dot's name, since one index drives both.
            popup.pageObjArray.Add(page);
        }
        // With the never-show toggle, which sits at AboveButtons + 90, the row of dots and arrows
        // moves up by 140 to make room for it.
        float dotsY = AboveButtons + (neverShow ? 230 : 90);
        // Dots stand 70 apart, centred on the window: four pages give -105, -35, 35 and 105. The
        // division by 2f matters, as whole-number division would turn 3 / 2 into 1 and push the
        // row to the right.
        for (int i = 0; i < pages.Length; i++)
        {
            // The dots sit in the window itself ("Wrapper/DotN"), where the pop-up looks for them.
            var dot = ScreenTemplates.Child(window, "Dot" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0),
                new Vector2((i - (pages.Length - 1) / 2f) * 70, dotsY), new Vector2(40, 40));
            var off = dot.AddComponent<Image>();
            off.Sprite = PopupArt.Badge(PopupArt.Disabled, tick: false);
            off.RaycastTarget = false;
            // PopupTutorial collects and switches this child and not the dot, so the grey mark
            // beneath stays visible for the pages not shown.
            var on = ScreenTemplates.Child(dot, "DotOn", Vector2.Half, Vector2.Zero, new Vector2(40, 40));
            var onImage = on.AddComponent<Image>();
            onImage.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
            onImage.RaycastTarget = false;
            on.SetActive(i == 0);
        }
        // The arrows get no listener here; PopupTutorial.OnCreate adds them and hides back on the
        // first page and next on the last. At 330 from the middle they clear even five dots, whose
        // outer centres lie at 140.
        popup.btnBack = ScreenTemplates.Button(window, "Button_Back", "<", primary: false, new Vector2(150, 110), new Vector2(0.5f, 0),
            new Vector2(-330, dotsY), 60);
        popup.btnNext = ScreenTemplates.Button(window, "Button_Next", ">", primary: false, new Vector2(150, 110), new Vector2(0.5f, 0),
            new Vector2(330, dotsY), 60);
        // Without the toggle the field stays null, and IsNeverShow then reads as false.
        if (neverShow) popup.toggleIsNeverShow = CheckToggle(window, "ToggleNeverShow", "Don't show this again", AboveButtons + 90);
        // It must be stored as NoButton, since UpdateCloseButton shows or hides the button through
        // that field, depending on the page and on IsAlwaysShowButton.
        popup.NoButton = GroupButton(Group(window, "Buttons"), "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>The apology: title band, its text and one button (the list of gifts follows it).</summary>
    public static SceneObject Apology()
    {
        var root = Common<PopupApology>("PopupApology", 1100);
        var popup = root.GetComponent<PopupApology>()!;
        popup.Title!.Value = "Notice";
        popup.OkText!.Value = "Next";
        // Common builds two buttons and this notice needs one. The path relies on the window name
        // "Window", unlike the "Wrapper" of other pop-ups here, and a wrong path would throw.
        root.Find("Window/Buttons/NoButton")!.SetActive(false);
        // Dropping the reference as well keeps code that works through NoButton from showing the
        // hidden button again.
        popup.NoButton = null;
        return root;
    }

    /// <summary>The gifts of a compensation: title band, a scrolling list of rows and the receive button.</summary>
    public static SceneObject Compensation()
    {
        var root = Root<PopupCompensation>("PopupCompensation", new Vector2(960, 1300), out var popup, out var window);
        popup.Title = TitleText(window);
        TopLine(window, "Caption", "You received:", 40, PopupArt.Ink, 50, 70);
        // The caption is 70 tall with its middle 50 under the title band, so it ends at 85 and the
        // list starts 15 below it.
        popup._root = GachaList(window, top: PopupArt.FrameHeaderHeight + 100, spacing: 8);
        popup.OkButton = GroupButton(Group(window, "Buttons"), "OkButton", PopupArt.PrimaryButton(), "Receive", 0);
        return root;
    }

    /// <summary>A gift row: what it is, with the unused date and cost labels.</summary>
    public static SceneObject CompensationContent()
    {
        var root = GachaRow("CompensationContent", 96);
        var row = root.AddComponent<CompensationContent>();
        row.NameText = RowText(root, "Name", 42, PopupArt.Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero);
        // In a row 96 tall, the date's middle lies 24 from the top and the cost's 24 from the
        // bottom, so the two right-aligned labels stand 48 apart.
        row.Date = RowText(root, "Date", 30, PopupArt.DisabledDark, TextAnchor.MiddleRight, new Vector2(0, 1), new Vector2(0, -24));
        row.Cost = RowText(root, "Cost", 30, PopupArt.TealDark, TextAnchor.MiddleRight, new Vector2(0, 0), new Vector2(0, 24));
        return root;
    }

    /// <summary>The emotion-word selection: title band, the scrolling word list and the close button.</summary>
    public static SceneObject WordSelect()
    {
        var root = Root<PopupWordSelect>("PopupWordSelect", new Vector2(960, 1440), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Emotion words";
        TopLine(window, "Hint", "Switch a word on to carry it in slot 1.", 36, PopupArt.Ink, 50, 70);
        float top = PopupArt.FrameHeaderHeight + 100, bottom = AboveButtons;
        // PopupWordSelect finds its list by the path "Wrapper/ScrollView/Viewport/Content", not by
        // a field set here. If a name on that path changes, its Refresh returns early and no words
        // appear.
        var area = new SceneObject("ScrollView", window);
        area.Transform.Stretch();
        // Stretched to the window, the area loses top + bottom in height and then moves by half
        // their difference. With 300 and 200 it is 500 shorter and sits 50 lower, leaving exactly
        // 300 above and 200 below.
        area.Transform.SizeDelta = new Vector2(-80, -(top + bottom));
        area.Transform.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
        area.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        var viewport = new SceneObject("Viewport", area);
        viewport.Transform.Stretch();
        ScreenTemplates.VerticalScroll(viewport, new RectOffset(20, 20, 20, 20), 10, TextAnchor.UpperCenter, expandWidth: false, 400);
        popup.NoButton = GroupButton(Group(window, "Buttons"), "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>A word entry: the word on the left, its toggle on the right showing the slot when carried.</summary>
    public static SceneObject WordContent()
    {
        var root = GachaRow("WordContent", 110);
        // The offset of -110 and the 220 taken from the width go together: the left end stays put
        // and the right end makes room for the toggle. The name "Text" is what PopupWordSelect
        // looks for.
        var word = RowText(root, "Text", 44, PopupArt.Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(-110, 0));
        word.Transform.SizeDelta += new Vector2(-220, 0);
        // The toggle must be a direct child of the row: PopupWordSelect takes the Toggle from the
        // row, then finds the word's label through the toggle's parent.
        var switcher = ScreenTemplates.Child(root, "Toggle", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(210, 84));
        var face = switcher.AddComponent<Image>();
        face.Sprite = PopupArt.SecondaryButton();
        face.Type = ImageType.Sliced;
        var toggle = switcher.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        var carried = new SceneObject("Carried", switcher);
        carried.Transform.Stretch();
        var carriedFace = carried.AddComponent<Image>();
        carriedFace.Sprite = PopupArt.PrimaryButton();
        carriedFace.Type = ImageType.Sliced;
        carriedFace.RaycastTarget = false;
        toggle.Graphic = carriedFace;
        // The names run against the state: PopupWordSelect shows LabelOff while the word is
        // carried, overwriting this text with its place, and LabelOn ("Use") while it is not. Both
        // are active until a word is bound to the row.
        var off = Label(switcher, "LabelOff", "Slot 1", 36, PopupArt.White);
        off.Transform.Stretch();
        var on = Label(switcher, "LabelOn", "Use", 36, PopupArt.White);
        on.Transform.Stretch();
        return root;
    }

    /// <summary>The leave penalty: title band, the penalty line and OK.</summary>
    public static SceneObject Penalty()
    {
        var root = Root<PopupPenalty>("PopupPenalty", new Vector2(900, 760), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Penalty";
        TopLine(window, "Text_Word1", "You left a match before its result.", 42, PopupArt.Ink, 100, 120);
        // Built empty. Neither line is stored in a field of the pop-up, so the object names are
        // the handle this method leaves on them.
        TopLine(window, "Text_Word2", "", 46, PopupArt.CoralDark, 250, 120);
        popup.OkButton = GroupButton(Group(window, "Buttons"), "OkButton", PopupArt.PrimaryButton(), "OK", 0);
        return root;
    }

    /// <summary>A line of text across the window, its middle <paramref name="below"/> units under the title band.</summary>
    private static Text TopLine(SceneObject window, string name, string value, int size, Color color, float below, float height)
    {
        var line = Label(window, name, value, size, color);
        line.Transform.AnchorMin = line.Transform.AnchorMax = new Vector2(0.5f, 1);
        line.Transform.AnchoredPosition = new Vector2(0, -PopupArt.FrameHeaderHeight - below);
        // SizeDelta.X equals the width only for a window of fixed size, not for a stretched one; a
        // window 900 wide gives a line of 800, with 50 free on both sides.
        line.Transform.SizeDelta = new Vector2(window.Transform.SizeDelta.X - 100, height);
        return line;
    }

    /// <summary>The extra-stage offer: its text, Later and Challenge.</summary>
    public static SceneObject ExStageChallenge()
    {
        // Common supplies the title, text and button labels, and the lines below only replace
        // their wording; a label it left null would throw here.
        var root = Common<PopupExStageChallenge>("PopupExStage02", 820);
        var popup = root.GetComponent<PopupExStageChallenge>()!;
        popup.Title!.Value = "Extra stage";
        popup.Description!.Value = "A giant boss has appeared!\nChallenge the extra stage now?";
        popup.NoText!.Value = "Later";
        popup.OkText!.Value = "Challenge";
        return root;
    }
}
