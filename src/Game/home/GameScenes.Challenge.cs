/*
 * Builds the object tree of the challenge screen in code and hands its parts to ChallengeScreen
 * and the three tab components. BuildChallenge lays out title, tab strip, tabs and back button
 * from top to foot, and the helpers below it make the repeated pieces. Nothing is filled with
 * challenge data here: labels that depend on it start empty, and marks and underlines start
 * hidden. Object names and animation state names are a contract, because ChallengeScreen looks up
 * "Line" and plays states by string, so a rename must be made on both sides.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The challenge screen of "Outgame": three tab buttons over three tabs, each a scrolling list of rows with its
// receive-all button; the special tab chooses its slot with three toggles. The back button sits at the foot.
public static partial class GameScenes
{
    private static void BuildChallenge(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<ChallengeScreen>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f),
            "Idle", out var content);
        // The hide states go on the screen's own controller, which ScreenTemplates.Screen must
        // already have attached; without it the null-forgiving access throws here.
        var controller = screen.GetComponent<Animator>()!.Controller!;
        // ChallengeScreen.Hide plays one of these by the current tab and passes its leave callback
        // along; the special tab's state is named "LimitedHide". Each fades alpha from 1 to 0 over
        // 0.18.
        foreach (var state in (string[])["DailyHide", "LimitedHide", "TotalHide"])
            controller.AddState(state, new AnimationClip("Challenge" + state, 0.18f)
                .AddAlpha("", new Keyframe<float>(0, 1f), new Keyframe<float>(0.18f, 0f)));
        // One key at alpha 1 and nothing else, so playing this state shows its target fully
        // opaque, the opposite end of the hide fades.
        controller.AddState("TabChangeDefault", new AnimationClip("ChallengeTabChangeDefault", 0.05f)
            .AddAlpha("", new Keyframe<float>(0, 1f)));

        var fitter = new SceneObject("SizeFitter", content);
        fitter.Transform.Stretch();
        ScreenTemplates.Label(fitter, "Title", "Challenges", 72, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -130),
            new Vector2(900, 110));

        var strip = ScreenTemplates.Child(fitter, "Tab", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(1000, 130));
        // The strip has its own animator, apart from the screen's, so PlayAnimTabChange on
        // tabAnimator finds its states in this controller only.
        strip.AddComponent<Animator>().Controller = ChallengeTabStates();
        screen.tabAnimator = strip.AddComponent<BaseAnimator>();
        strip.AddComponent<ChallangeTab>();
        // Buttons 320 wide at a spacing of 335 leave gaps of 15, and the outer edges at 335 + 160
        // = 495 stay inside the strip's half width of 500.
        screen.btnDaily = ChallengeTabButton(strip, "Button_Daily", "Daily", -335);
        screen.btnSpecial = ChallengeTabButton(strip, "Button_Special", "Special", 0);
        screen.btnTotal = ChallengeTabButton(strip, "Button_Total", "Lifetime", 335);

        var daily = ChallengeTab<TabChallengeDaily>(fitter, "TabDaily", top: 150, caution: true);
        daily.textDesc = ScreenTemplates.Label(daily.SceneObject, "TextDesc", "", 40, PopupArt.Ink, new Vector2(0.5f, 1),
            new Vector2(0, -70), new Vector2(900, 110), 0);
        // The caution label is made inside ChallengeTab and fetched back by name, so this lookup
        // holds only while the tab is built with caution: true.
        daily.textCaution = daily.SceneObject.Find("TextCaution")!.GetComponent<Text>();
        screen.tabDaily = daily;

        // The header here is the tallest of the three: toggles centred 90 down and 120 high end at
        // 150, the term line ends at 215, and the list starts at 250.
        var special = ChallengeTab<TabChallengeSpecial>(fitter, "TabSpecial", top: 250, caution: true);
        var group = special.SceneObject.AddComponent<ToggleGroup>();
        special.toggleSeason = SlotToggle(special.SceneObject, "ToggleSeason", -300, group, out var newSeason);
        special.toggleSpecial1 = SlotToggle(special.SceneObject, "ToggleSpecial1", 0, group, out var newSpecial1);
        special.toggleSpecial2 = SlotToggle(special.SceneObject, "ToggleSpecial2", 300, group, out var newSpecial2);
        (special.iconNewSeason, special.iconNewSpecial1, special.iconNewSpecial2) = (newSeason, newSpecial1, newSpecial2);
        special.textTerm = ScreenTemplates.Label(special.SceneObject, "TextTerm", "", 38, PopupArt.Ink, new Vector2(0.5f, 1),
            new Vector2(0, -185), new Vector2(900, 60), 0);
        special.textCaution = special.SceneObject.Find("TextCaution")!.GetComponent<Text>();
        screen.tabSpecial = special;

        screen.tabTotal = ChallengeTab<TabChallengeTotal>(fitter, "TabTotal", top: 40, caution: false);

        screen.btnBack = ScreenTemplates.Button(fitter, "Button_Back", "Back", primary: false, new Vector2(360, 130),
            new Vector2(0.5f, 0), new Vector2(-230, 260), 52);
    }

    private static Button ChallengeTabButton(SceneObject strip, string name, string label, float x)
    {
        var o = ScreenTemplates.Child(strip, name, Centre, new Vector2(x, 0), new Vector2(320, 120));
        var image = o.AddComponent<Image>();
        // The drawn button shape stands in when the picture "tab_off" is not there.
        image.Sprite = PopupArt.Picture("tab_off") ?? PopupArt.SecondaryButton();
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = ScreenTemplates.Label(o, "Text", label, 48, PopupArt.White, Centre, new Vector2(0, 4), new Vector2(300, 100));
        text.Transform.Stretch();
        // The underline of the chosen tab.
        var line = ScreenTemplates.Child(o, "Line", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(260, 12));
        // ChallengeScreen.ActivateTab finds this object by the name "Line" and shows it for the
        // chosen tab only; it stays hidden until the first activation.
        line.AddComponent<Image>().Color = PopupArt.Coral;
        line.SetActive(false);
        return button;
    }

    /// <summary>A tab filling the space between the strip and the foot: a framed scroll list under
    /// <paramref name="top"/> units of its own header, the caution line and the receive-all button below it.</summary>
    private static T ChallengeTab<T>(SceneObject parent, string name, float top, bool caution) where T : TabChallenge, new()
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.Stretch();
        // The foot stands clear above the out-of-game footer banner (168 units), which takes the taps under it.
        t.SizeDelta = new Vector2(-80, -730);
        // Insets relative to the stretched parent: 730 / 2 + 15 = 380 at the top, clearing the tab
        // strip, and 365 - 15 = 350 at the foot.
        t.AnchoredPosition = new Vector2(0, -15);
        var panel = o.AddComponent<Image>();
        panel.Sprite = PopupArt.Frame();
        panel.Type = ImageType.Sliced;
        var tab = o.AddComponent<T>();

        var area = new SceneObject("ScrollView", o);
        var a = area.Transform;
        a.Stretch();
        // Together with the offset below, this leaves exactly top units above the list and 200
        // under it. For top = 250 the height shrinks by 450, 225 at each end, and the shift of -25
        // turns that into 250 above and 200 below.
        a.SizeDelta = new Vector2(-40, -(top + 200));
        a.AnchoredPosition = new Vector2(0, -(top - 200) / 2);
        tab.scrollContent = ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 20, 20), 20, TextAnchor.UpperCenter,
            expandWidth: false, 400);
        // The line sits in the 200 units kept free under the list; the total tab asks for none and
        // has no label of that name.
        if (caution)
            ScreenTemplates.Label(o, "TextCaution", "", 32, PopupArt.Ink, new Vector2(0.5f, 0), new Vector2(0, 150),
                new Vector2(900, 60), 0);

        // The receive-all button sits beside the back button, under the tab.
        var all = ScreenTemplates.Button(o, "Button_GetAll", "Receive all", primary: true, new Vector2(420, 130),
            new Vector2(0.5f, 0), new Vector2(230, -90), 48);
        // The button hangs 90 below the tab's foot, which is 350 up, so it lands at 260, the same
        // height as the back button.
        tab.btnGetAll = all;
        var shadow = new SceneObject("ShadowDisable", all.SceneObject);
        shadow.Transform.Stretch();
        tab.shadowDisable = shadow.AddComponent<Image>();
        tab.shadowDisable.Sprite = PopupArt.SecondaryButton();
        tab.shadowDisable.Type = ImageType.Sliced;
        tab.shadowDisable.Color = PopupArt.Ink.WithAlpha(0.45f);
        // The shade covers the whole button as its child, so it must not be a raycast target or it
        // would take the taps meant for the button.
        tab.shadowDisable.RaycastTarget = false;
        tab.IconNew = NewMark(all.SceneObject, new Vector2(190, 50));
        return tab;
    }

    private static Toggle SlotToggle(SceneObject tab, string name, float x, ToggleGroup group, out Image iconNew)
    {
        var o = ScreenTemplates.Child(tab, name, new Vector2(0.5f, 1), new Vector2(x, -90), new Vector2(290, 120));
        var hit = o.AddComponent<Image>();
        // Fully transparent, yet it is what receives the taps: both looks and the new mark above
        // it are not raycast targets.
        hit.Color = PopupArt.White.WithAlpha(0f);
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        // "LabelOn" is the unchosen look, "LabelOff" the chosen one.
        Slot(o, "LabelOn", PopupArt.SecondaryButton());
        // Starts hidden to match a toggle that is not chosen; both looks share the same rect, so
        // only one should be active at a time.
        Slot(o, "LabelOff", PopupArt.PrimaryButton()).SetActive(false);
        toggle.Group = group;
        // Lets the group have no toggle on. It is a group setting, so repeating it for each of the
        // three toggles changes nothing.
        group.AllowSwitchOff = true;
        iconNew = NewMark(o, new Vector2(130, 45));
        return toggle;
    }

    private static SceneObject Slot(SceneObject toggle, string name, Sprite look)
    {
        var o = new SceneObject(name, toggle);
        o.Transform.Stretch();
        var image = o.AddComponent<Image>();
        image.Sprite = look;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var text = ScreenTemplates.Label(o, "Text", "", 34, PopupArt.White, Centre, Vector2.Zero, new Vector2(270, 100));
        text.Transform.Stretch();
        return o;
    }

    /// <summary>
    /// The mark starts inactive, so whoever receives the image has to activate its object to show
    /// it.
    /// </summary>
    private static Image NewMark(SceneObject parent, Vector2 at)
    {
        var o = ScreenTemplates.Child(parent, "IconNew", Centre, at, new Vector2(56, 56));
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Picture("icon_new") ?? PopupArt.Badge(PopupArt.Coral, tick: false);
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }

    /// <summary>
    /// Names must equal "TabChange" + from + "To" + to with the keys of
    /// ChallengeScreen.GetAnimationKeyForTab, where daily is "Dairy" and special is "Limited".
    /// Three tabs give six ordered pairs; a change to the same tab needs no state because
    /// PlayAnimTabChange returns early.
    /// </summary>
    private static AnimatorController ChallengeTabStates()
    {
        var controller = new AnimatorController("ChallengeTab");
        foreach (var state in (string[])["TabChangeDefault", "TabChangeDairyToLimited", "TabChangeDairyToTotal",
                     "TabChangeLimitedToDairy", "TabChangeLimitedToTotal", "TabChangeTotalToDairy", "TabChangeTotalToLimited"])
            controller.AddState(state, new AnimationClip("Challenge" + state, 0.1f).AddAlpha("", new Keyframe<float>(0, 1f)));
        controller.DefaultState = "TabChangeDefault";
        return controller;
    }
}
