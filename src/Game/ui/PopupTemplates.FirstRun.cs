using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The two pop-ups of a first run: the language choice and the terms of use.
internal static partial class PopupTemplates
{
    /// <summary>The languages in button order, each written in its own script.</summary>
    public static readonly string[] LanguageNames = ["English", "한국어", "繁體中文", "简体中文"];

    private static readonly Vector2 ChoiceSize = new(640, 132);

    /// <summary>The language pop-up: a title band, the four languages as a column of choices with a round mark
    /// (the chosen one coral), and one OK button.</summary>
    public static SceneObject Language()
    {
        var root = Root<PopupLanguage>("PopupLanguage", new Vector2(860, 1060), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "Language";
        var column = new SceneObject("Languages", window);
        var t = column.Transform;
        t.AnchorMin = new Vector2(0.5f, 1);
        t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -(PopupArt.FrameHeaderHeight + 50));
        t.SizeDelta = new Vector2(ChoiceSize.X, 4 * ChoiceSize.Y + 3 * 28);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 28;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var buttons = new Button[LanguageNames.Length];
        var labels = new Text[LanguageNames.Length];
        for (int i = 0; i < LanguageNames.Length; i++) buttons[i] = Choice(column, "Language" + i, LanguageNames[i], out labels[i]);
        popup.languageButton = buttons;
        popup.languageText = labels;
        AddButtons(window, popup, "", "OK");
        popup.NoButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The terms pop-up: the welcome text, the two links, the agree toggle at "Wrapper/ToggleAgree" and the
    /// accept button.</summary>
    public static SceneObject Beginning()
    {
        // The window is the "Wrapper" that holds the agree toggle.
        var root = Root<PopupBeginning>("PopupBeginning", new Vector2(900, 1180), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Welcome";
        popup.Description = BodyText(window, "Description", top: PopupArt.FrameHeaderHeight + 40, bottom: AboveButtons + 420);

        // The bottom row holds the accept button alone; the links take the No and third places.
        AddButtons(window, popup, "", "Accept");
        SceneObject.Destroy(window.Find("Buttons/NoButton"));

        var links = ScreenTemplates.Child(window, "Links", new Vector2(0.5f, 0), new Vector2(0, AboveButtons + 300), new Vector2(780, 110));
        var row = links.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        popup.NoButton = PopupButton(links, "TermsButton", PopupArt.SecondaryButton(), "Terms", out var termsText);
        popup.NoText = termsText;
        popup.ThirdButton = PopupButton(links, "PrivacyButton", PopupArt.SecondaryButton(), "Privacy", out var privacyText);
        popup.ThirdText = privacyText;

        AgreeToggle(window);
        return root;
    }

    private static Button Choice(SceneObject parent, string name, string label, out Text text)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = ChoiceSize;
        var face = o.AddComponent<Image>();
        face.Sprite = PopupArt.Panel();
        face.Type = ImageType.Sliced;
        var mark = ScreenTemplates.Child(o, "Mark", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(56, 56));
        var dot = mark.AddComponent<Image>();
        dot.Sprite = PopupArt.Badge(PopupArt.White, tick: false);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = dot;
        // The chosen language is the one that takes no taps: its mark and label turn coral, the others stay ink.
        button.Colors = new ColorBlock(PopupArt.Ink, PopupArt.Ink, PopupArt.Ink, PopupArt.Coral);
        text = Label(o, "Text", label, 54, PopupArt.Ink);
        text.Transform.Stretch();
        text.Transform.SizeDelta = new Vector2(-160, 0);
        text.Transform.AnchoredPosition = new Vector2(40, 0);
        return button;
    }

    private static void AgreeToggle(SceneObject window) =>
        CheckToggle(window, "ToggleAgree", "I agree to the Terms and the Privacy Policy", AboveButtons + 140);

    /// <summary>A tick box with its label across the window at <paramref name="y"/> above its foot; starts off.</summary>
    internal static Toggle CheckToggle(SceneObject window, string name, string text, float y)
    {
        var o = ScreenTemplates.Child(window, name, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(760, 120));
        var toggle = ScreenTemplates.CheckBox(o, new Vector2(60, 0), 92);
        toggle.IsOn = false;
        var label = Label(o, "Label", text, 40, PopupArt.Ink);
        label.Transform.Stretch();
        label.Transform.SizeDelta = new Vector2(-150, 0);
        label.Transform.AnchoredPosition = new Vector2(60, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        return toggle;
    }
}
