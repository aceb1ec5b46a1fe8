/*
 * Builds the object tree of the scene and of its pop-up templates in code. BuildScene hands the
 * controls it makes to the DataMigrationPresenter it adds to the root. Alert, Issued, Single and
 * Error start from Framed, adapt its window and return a root named by one of the presenter's
 * constants. The private helpers place the parts in two opposite measures: TopBand, Box and
 * Paragraph count "top" downwards from the parent's upper edge, while Button and Field count "y"
 * upwards from its lower edge.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The look of the data-migration scene and its four pop-up templates ("DataMigration/..."), in the pop-ups' palette:
/// a coral header band with the close button, the explanation, a card for this device's codes and a card for
/// entering another device's, and the caution at the foot. Sizes are units of the 1080×1920 reference screen.
/// </summary>
internal static class DataMigrationTemplates
{
    private static readonly Vector2 WideButton = new(640, 140);

    /// <summary>The scene's canvas and controls under <paramref name="root"/>, wired to its presenter.</summary>
    public static void BuildScene(SceneObject root)
    {
        // The presenter looks this canvas up by name to put its pop-ups in it.
        var canvasObject = new SceneObject(PopupDataMigration.CanvasName, root);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;

        var background = new SceneObject("Background", canvasObject);
        background.Transform.Stretch();
        var bg = background.AddComponent<Image>();
        // Without the picture the background falls back to a plain paper colour.
        if (PopupArt.SlicedPicture("bg_title", 100) is { } picture) bg.Sprite = picture;
        else bg.Color = PopupArt.Paper;

        var presenter = root.AddComponent<DataMigrationPresenter>();
        // Box anchors to the top centre with a fixed width; the two anchors set next stretch the
        // header across the canvas instead. Width 0 then means no difference from the canvas
        // width, not an invisible band.
        var header = Box(canvasObject, "Header", PopupArt.Coral, top: 0, height: 200, width: 0);
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        var title = PopupTemplates.Label(header, "Title", "Data transfer", 64, PopupArt.White);
        title.Transform.Stretch();
        Outlined(title, 3);
        presenter.CloseButton = CloseButton(header);

        // The blocks share one column, each starting below the end of the last: header 0 to 200,
        // description 240 to 460, first card 500 to 860, second card 900 to 1540, foot 1600 to
        // 1800. Making one taller means moving those below it.
        presenter.Description = Paragraph(canvasObject, "Description", top: 240, height: 220, 44, PopupArt.Ink);

        var create = Card(canvasObject, "CreateCard", top: 500, height: 360, "This device");
        // The label starts empty because the presenter's UpdateButtonTitle chooses its text.
        presenter.CreateButton = Button(create, "CreateButton", PopupArt.PrimaryButton(), "", y: 70, out var createText);
        presenter.CreateText = createText;

        var receive = Card(canvasObject, "ReceiveCard", top: 900, height: 640, "From another device");
        // Measured from the card's lower edge, the button covers 50 to 190, the code field 245 to
        // 361 and the user id field 390 to 506. The heading begins at 530, so only 24 units are
        // free above the fields.
        presenter.InputUserId = Field(receive, "InputUserId", "User ID", y: 390);
        presenter.InputPassword = Field(receive, "InputPassword", "Transfer code", y: 245);
        presenter.MigrateButton = Button(receive, "MigrateButton", PopupArt.SecondaryButton(), "Transfer", y: 50, out _);

        var foot = Box(canvasObject, "Foot", PopupArt.Paper.WithAlpha(0.9f), top: 1600, height: 200, width: 960);
        presenter.Caution = Paragraph(foot, "Caution", top: 0, height: 200, 40, PopupArt.CoralDark);
    }

    /// <summary>The two-button confirmation (and general) pop-up.</summary>
    public static SceneObject Alert() => Framed(DataMigrationPresenter.MigrationPopupAlert, 660, "Data transfer", null, out _);

    /// <summary>The pop-up that shows this device's two codes.</summary>
    public static SceneObject Issued()
    {
        var root = Framed(DataMigrationPresenter.MigrationPopupIssue, 1000, "Your transfer codes", "Enter both codes on your new device.", out var popup);
        // The name has to match the window object that PopupTemplates.Common builds, as a failed
        // lookup is not handled here.
        var window = root.Find("Window")!;
        // Each code block is 184 high (caption 60, gap 4, box 120), so the first ends at 524 and
        // the second can start at 560. The description band from Framed ends at 320, just above
        // them.
        popup.UserIdText = Code(window, "UserId", "User ID", top: 340);
        popup.PasswordText = Code(window, "Password", "Transfer code", top: 560);
        OneButton(root);
        return root;
    }

    /// <summary>The one-button pop-up of a finished transfer and of an expired code.</summary>
    public static SceneObject Single()
    {
        var root = Framed(DataMigrationPresenter.MigrationPopupSuccess, 660, "Data transfer", null, out _);
        PopupTemplates.Badge(root.Find("Window")!, PopupArt.TickBadge());
        OneButton(root);
        return root;
    }

    /// <summary>The error pop-up: a text and a coloured sub-text naming the cause.</summary>
    public static SceneObject Error()
    {
        var root = Framed(DataMigrationPresenter.MigrationPopupError, 760, "Error", "The transfer did not go through.", out var popup);
        var sub = PopupTemplates.Label(root.Find("Window")!, "SubText", "", 40, PopupArt.CoralDark);
        // Starts 10 units below the description band, which Framed puts at 150 to 320.
        TopBand(sub.Transform, 330, 200);
        popup.SubText = sub;
        OneButton(root);
        return root;
    }

    /// <summary>The common pop-up layout as a migration pop-up, with its template title; a template description
    /// moves to a band under the title, leaving room below it.</summary>
    private static SceneObject Framed(string name, float height, string title, string? description, out PopupDataMigration popup)
    {
        var root = PopupTemplates.Common<PopupDataMigration>(name, height);
        popup = root.GetComponent<PopupDataMigration>()!;
        popup.Title!.Value = title;
        // With null, the description keeps the text and place the common layout gave it, as in
        // Alert and Single.
        if (description is not null)
        {
            popup.Description!.Value = description;
            TopBand(popup.Description.Transform, 150, 170);
        }
        return root;
    }

    /// <summary>
    /// Switches the No button off but leaves it in the tree, so the path to it stays valid.
    /// </summary>
    private static void OneButton(SceneObject root) => root.Find("Window/Buttons/NoButton")!.SetActive(false);

    /// <summary>
    /// Stretches a part across its parent, 60 units in from each side: in a parent 960 wide it
    /// becomes 840 wide. With top 330 and height 200 it covers 330 to 530 below the parent's upper
    /// edge.
    /// </summary>
    private static void TopBand(RectTransform t, float top, float height)
    {
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -top);
        t.SizeDelta = new Vector2(-120, height);
    }

    private static Text Code(SceneObject window, string name, string label, float top)
    {
        var caption = PopupTemplates.Label(window, name + "Label", label, 38, PopupArt.Ink);
        TopBand(caption.Transform, top, 60);
        var box = new SceneObject(name + "Box", window);
        box.AddComponent<Image>().Color = PopupArt.PaperShade;
        TopBand(box.Transform, top + 64, 120);
        // Has to follow TopBand, which sets the width difference to -120; this narrows the box to
        // 80 units in from each side.
        box.Transform.SizeDelta = new Vector2(-160, 120);
        var code = PopupTemplates.Label(box, name + "Text", "", 64, PopupArt.TealDark);
        code.Transform.Stretch();
        return code;
    }

    private static SceneObject Box(SceneObject parent, string name, Color color, float top, float height, float width)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0.5f, 1);
        t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -top);
        t.SizeDelta = new Vector2(width, height);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    private static SceneObject Card(SceneObject parent, string name, float top, float height, string heading)
    {
        var card = Box(parent, name, PopupArt.Paper, top, height, 960);
        // With the panel picture the paper colour gives way to white, so that the picture is not
        // tinted; without it the card stays a plain paper box.
        if (PopupArt.SlicedPicture("panel", 50) is { } panel)
        {
            var image = card.GetComponent<Image>()!;
            image.Sprite = panel;
            image.Type = ImageType.Sliced;
            image.Color = PopupArt.White;
        }
        var label = PopupTemplates.Label(card, "Heading", heading, 48, PopupArt.Ink);
        TopBand(label.Transform, 30, 80);
        return card;
    }

    /// <summary>
    /// Placed like a Box but without an image, and left empty: the presenter's OnStart fills in the
    /// description and the caution.
    /// </summary>
    private static Text Paragraph(SceneObject parent, string name, float top, float height, int size, Color color)
    {
        var text = PopupTemplates.Label(parent, name, "", size, color);
        var t = text.Transform;
        t.AnchorMin = new Vector2(0.5f, 1);
        t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -top);
        t.SizeDelta = new Vector2(920, height);
        text.LineSpacing = 1.15f;
        return text;
    }

    private static Button Button(SceneObject card, string name, Sprite face, string label, float y, out Text text)
    {
        var button = PopupTemplates.PopupButton(card, name, face, label, out text);
        var t = button.Transform;
        t.AnchorMin = new Vector2(0.5f, 0);
        t.AnchorMax = new Vector2(0.5f, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = new Vector2(0, y);
        // Replaces the size PopupButton chose; 640 wide leaves 160 units on either side in a 960
        // card.
        t.SizeDelta = WideButton;
        text.FontSize = 52;
        return button;
    }

    private static Button CloseButton(SceneObject header)
    {
        var o = new SceneObject("CloseButton", header);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0, 0.5f);
        t.AnchorMax = new Vector2(0, 0.5f);
        t.AnchoredPosition = new Vector2(100, 0);
        t.SizeDelta = new Vector2(130, 130);
        var image = o.AddComponent<Image>();
        // When the icon is missing, a teal badge with an "X" label stands in, so the button can
        // still be recognised.
        if (PopupArt.SlicedPicture("Icon/close", 100) is { } icon) image.Sprite = icon;
        else
        {
            image.Sprite = PopupArt.Badge(PopupArt.Teal, tick: false);
            var mark = PopupTemplates.Label(o, "Mark", "X", 64, PopupArt.White);
            mark.Transform.Stretch();
        }
        return o.AddComponent<Button>();
    }

    private static InputField Field(SceneObject card, string name, string hint, float y)
    {
        var o = new SceneObject(name, card);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0.5f, 0);
        t.AnchorMax = new Vector2(0.5f, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = new Vector2(0, y);
        t.SizeDelta = new Vector2(820, 116);
        o.AddComponent<Image>().Color = PopupArt.PaperShade;
        var field = o.AddComponent<InputField>();
        field.CharacterLimit = 64;
        var text = PopupTemplates.Label(o, "Text", "", 52, PopupArt.Ink);
        text.Transform.Stretch();
        // Set after Stretch to keep typed text 20 units away from the left and right edges of the
        // box.
        text.Transform.SizeDelta = new Vector2(-40, 0);
        var placeholder = PopupTemplates.Label(o, "Placeholder", hint, 48, PopupArt.Ink.WithAlpha(0.45f));
        placeholder.Transform.Stretch();
        // The field needs both labels handed over: one for the typed text, one for the hint.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    private static void Outlined(Text text, float distance)
    {
        var outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = PopupArt.Ink;
        // The y offset is negated so that the outline goes right and down: distance 3 gives (3,
        // -3).
        outline.EffectDistance = new Vector2(distance, -distance);
    }
}
