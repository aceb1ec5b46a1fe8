/*
 * Builds the object trees of the home pop-ups in code. Each public method gets a root with its
 * pop-up component from Root or Common, adds children to the window, stores the parts the
 * component works with in its properties and returns the root. Texts set here are only starting
 * values; live data comes afterwards, as when PopupShare.Init sets the screenshot and shows or
 * hides the bonus line. Some parts are reached by object name or path instead of a property, so
 * names must change together with their lookups.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The home subsystem's pop-ups: the share pop-up, the cross-promotion campaign, the install campaign's notice and
// result, and the streaming invitation.
internal static partial class PopupTemplates
{
    /// <summary>The share pop-up: the screenshot in its frame, the bonus line, Close, Share and Save.</summary>
    public static SceneObject Share()
    {
        var root = Root<PopupShare>("PopupShare", new Vector2(960, 1560), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "Share";
        // The frame shares the mask's anchor and position and is 5 units larger both ways, which
        // leaves a rim of 2.5 units on each side. PopupShare.Init keeps the same 5 units when it
        // resizes the two, so change both places together.
        var frame = ScreenTemplates.Child(window, "ScreenShotFrame", new Vector2(0.5f, 1), new Vector2(0, -690), new Vector2(605, 1005));
        frame.AddComponent<Image>().Color = PopupArt.Ink;
        var mask = ScreenTemplates.Child(window, "ScreenShotMask", new Vector2(0.5f, 1), new Vector2(0, -690), new Vector2(600, 1000));
        mask.AddComponent<Image>().Color = PopupArt.PaperShade;
        mask.AddComponent<RectMask>();
        // The picture is a child of the mask, so it is clipped to it. The 600 x 1000 mask is also
        // the box PopupShare.Init fits into: on a 1080 x 1920 screen the ratio 1.778 is not below
        // 1.775, so a picture of that size is scaled by 1000/1920 to 562.5 x 1000, and mask and
        // frame follow.
        var shot = new SceneObject("ScreenShot", mask);
        var image = shot.AddComponent<Image>();
        image.RaycastTarget = false;
        popup.ScreenShot = image;
        popup.ScreenShotMask = mask.Transform;
        popup.ScreenShotFrame = frame.Transform;
        var bonus = ScreenTemplates.Child(window, "InsentiveText", new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(860, 70));
        var line = Label(bonus, "Text", "Share today for a coin bonus!", 40, PopupArt.CoralDark);
        line.Transform.Stretch();
        // The coin goes with the line, which the pop-up shows only while the share pays the bonus.
        ScreenTemplates.Picture(line.SceneObject, "IconMoney", "Icon/coin", new Vector2(64, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        popup.InsentiveText = line;
        AddButtons(window, popup, "Close", "OK");
        // AddButtons creates OK along with Close; this pop-up has its own two action buttons, so
        // OK is switched off but stays assigned.
        popup.OkButton!.SceneObject.SetActive(false);
        // The new buttons go into the row that already holds Close, so AddButtons has to run
        // before this line.
        var row = popup.NoButton!.SceneObject.Parent!;
        popup.ShareButton = PopupButton(row, "ShareButton", PopupArt.PrimaryButton(), "Share", out _);
        popup.SaveButton = PopupButton(row, "SaveButton", PopupArt.PrimaryButton(), "Save", out _);
        // Three buttons of 260 take 780 of the 960 width, which leaves room for the gaps.
        foreach (var b in new[] { popup.NoButton!, popup.ShareButton, popup.SaveButton }) b.Transform.SizeDelta = new Vector2(260, 120);
        return root;
    }

    /// <summary>A campaign: title band, scrolling description with its padding, No and the link button.</summary>
    public static SceneObject Lumcast()
    {
        // The root object is named PopupInfo, unlike its component type, so a search by object
        // name has to use PopupInfo.
        var root = Root<QXPopupLumcast>("PopupInfo", new Vector2(920, 1100), out var popup, out var window);
        popup.Title = TitleText(window);
        var scroll = ScrollingDescription(window, popup);
        popup.ScrollView = scroll;
        var padding = ScreenTemplates.Child(scroll.SceneObject, "Padding", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10, 40));
        popup.Padding = padding.Transform;
        AddButtons(window, popup, "Close", "Open");
        return root;
    }

    /// <summary>The install campaign's notice: the text, OK, and the three store buttons (close, third, fourth).</summary>
    public static SceneObject InstallCampaignNotice()
    {
        // Common supplies the title, description, No and OK parts that the lines below take as
        // present; a missing one would throw here.
        var root = Common<PopupInstallCampaign01>("PopupInstallCampaign01", 1000);
        var popup = root.GetComponent<PopupInstallCampaign01>()!;
        popup.Title!.Value = "Install campaign";
        popup.Description!.Value = "Install our three other games and get a special skin!";
        // Taking 300 off the height and moving the centre up by 150 keeps the upper edge in place
        // and raises the lower edge by 300, which clears space for the store row. Both are
        // relative to the layout Common made.
        popup.Description.Transform.SizeDelta += new Vector2(0, -300);
        popup.Description.Transform.AnchoredPosition += new Vector2(0, 150);
        popup.NoText!.Value = "Game 1";
        popup.OkText!.Value = "OK";
        var window = root.Find("Window")!;
        var stores = new SceneObject("Stores", window);
        // The width is exactly three buttons of 260 plus two gaps of 30, so these numbers have to
        // change together.
        stores.Transform.SizeDelta = new Vector2(840, 120);
        stores.Transform.AnchoredPosition = new Vector2(0, -120);
        var layout = stores.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The No button leaves its usual row and serves as the first store button, while OK stays
        // behind. It moves before the other two are created so that it comes first in the layout.
        popup.NoButton!.Transform.SetParentDefault(stores.Transform);
        popup.ThirdButton = PopupButton(stores, "ThirdButton", PopupArt.SecondaryButton(), "Game 2", out var third);
        popup.ThirdText = third;
        popup.FourthButton = PopupButton(stores, "FourthButton", PopupArt.SecondaryButton(), "Game 3", out _);
        foreach (var b in new[] { popup.NoButton, popup.ThirdButton, popup.FourthButton }) b.Transform.SizeDelta = new Vector2(260, 120);
        return root;
    }

    /// <summary>The install campaign's result: one OK.</summary>
    public static SceneObject InstallCampaignResult()
    {
        var root = Common<PopupInstallCampaign02>("PopupInstallCampaign02");
        var popup = root.GetComponent<PopupInstallCampaign02>()!;
        popup.Title!.Value = "Campaign reward";
        popup.Description!.Value = "Thank you for installing all three games!\nThe campaign skin is yours.";
        // Common's window is called "Window", not "Wrapper" as in the reward and season pop-ups.
        // If the path stops matching, this line throws.
        root.Find("Window/Buttons/NoButton")!.SetActive(false);
        return root;
    }

    /// <summary>The streaming invitation: title, three texts and three buttons.</summary>
    public static SceneObject Mirrativ()
    {
        var root = Root<PopupMirrativ>("PopupMirrativ", new Vector2(920, 1300), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Summary = Line(window, "Summary", 44, -260, 260);
        popup.Caution = Line(window, "Caution", 36, -520, 200);
        popup.Supplement = Line(window, "Supplement", 32, -720, 160);
        popup.DeliveryStartButton = Common(window, "DeliveryStartButton", "Start streaming", primary: true, -860);
        popup.WatchButton = Common(window, "WatchButton", "Watch", primary: true, -1000);
        popup.CancelButton = Common(window, "CancelButton", "Cancel", primary: false, -1140);
        return root;

        // Places a text box by its centre, measured down from the window's top edge. Summary at
        // -260 with height 260 covers 130 to 390, Caution 420 to 620 and Supplement 640 to 800,
        // just above the first button at 805.
        static Text Line(SceneObject window, string name, int size, float y, float height)
        {
            var text = Label(window, name, "", size, PopupArt.Ink);
            var t = text.Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
            t.AnchoredPosition = new Vector2(0, y);
            t.SizeDelta = new Vector2(800, height);
            return text;
        }

        // Inside this method the plain name Common means this local function, not the generic one
        // that builds whole pop-ups. Buttons are 110 tall and placed 140 apart, so 30 units stay
        // free between them.
        static CommonButton Common(SceneObject window, string name, string label, bool primary, float y)
        {
            var button = ScreenTemplates.Button(window, name, label, primary, new Vector2(560, 110), new Vector2(0.5f, 1), new Vector2(0, y), 44);
            return button.SceneObject.AddComponent<CommonButton>();
        }
    }
}
