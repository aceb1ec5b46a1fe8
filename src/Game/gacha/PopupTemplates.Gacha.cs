/*
 * Builds the gacha's pop-ups, list rows and skin cells as scene trees and wires their components.
 * The history and rate pop-ups receive an empty container from GachaList and fill it themselves,
 * while GachaRow and RowText give their lines a common shape. NewSkinThumbnail serves both the
 * new-skin list and, with a fixed row height, the rate lists. Some pop-ups and cells find their
 * children by path at run time, so object names and nesting here must agree with the paths those
 * classes use.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The gacha's history and rate pop-ups and their rows. The windows are named "Wrapper", as the other gacha pop-ups.
internal static partial class PopupTemplates
{
    /// <summary>
    /// Fits the lists: a window of 960 less 80 of side insets and 40 of padding leaves 840.
    /// </summary>
    private const float GachaRowWidth = 820;
    private static readonly Vector2 ResultThumbSize = new(210, 270);

    /// <summary>The draw history: title band, a scrolling list the pop-up fills, one close button.</summary>
    public static SceneObject GachaHistory()
    {
        var root = Root<PopupGachaHistory>("PopupGachaHistory", new Vector2(960, 1480), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "History";
        // PopupGachaHistory.Init returns without listing anything while root is null.
        popup.root = GachaList(window, top: PopupArt.FrameHeaderHeight + 30, spacing: 8);
        popup.NoButton = GroupButton(Group(window, "Buttons"), "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>The rates: title band, the description line, a scrolling list the pop-up fills, one close button.</summary>
    public static SceneObject GachaPercentage()
    {
        var root = Root<PopupGachaPercentage>("PopupGachaPercentage", new Vector2(960, 1480), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "Rates";
        var desc = Label(window, "Description", "", 38, PopupArt.Ink);
        desc.Transform.AnchorMin = desc.Transform.AnchorMax = new Vector2(0.5f, 1);
        // The line is 80 high and centred 50 under the title band, so it covers 10 to 90 below it;
        // the list starts at 100. A taller description needs a larger top for the list as well.
        desc.Transform.AnchoredPosition = new Vector2(0, -PopupArt.FrameHeaderHeight - 50);
        desc.Transform.SizeDelta = new Vector2(860, 80);
        popup.description = desc;
        // Without this container Fill stops after writing the description.
        popup.contentRoot = GachaList(window, top: PopupArt.FrameHeaderHeight + 100, spacing: 12);
        popup.NoButton = GroupButton(Group(window, "Buttons"), "NoButton", PopupArt.SecondaryButton(), "Close", 0);
        return root;
    }

    /// <summary>A vertical scrolling list between <paramref name="top"/> and the button band; the list container.</summary>
    private static RectTransform GachaList(SceneObject window, float top, float spacing)
    {
        var area = new SceneObject("ScrollView", window);
        var t = area.Transform;
        t.Stretch();
        float bottom = AboveButtons;
        // The size is relative to the stretched window, and the offset on the next line shares it
        // out unevenly. With a top of 130 and a bottom band of 200, say, the height shrinks by 330
        // and the centre moves up 35, which leaves exactly 130 above and 200 below.
        t.SizeDelta = new Vector2(-80, -(top + bottom));
        t.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
        area.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        return ScreenTemplates.VerticalScroll(area, new RectOffset(20, 20, 20, 20), spacing, TextAnchor.UpperCenter, expandWidth: false, 400);
    }

    /// <summary>A history line on a soft panel: the item on top, the date and the way of paying below.</summary>
    public static SceneObject GachaHistoryContent()
    {
        var root = GachaRow("GachaHistoryContent", 150);
        var line = root.AddComponent<GachaHistoryContent>();
        // The name's box is 62 high and centred 40 below the top edge, so it covers 9 to 71 of the
        // row's 150. The date's box reaches 62 up from the bottom, which leaves 17 between the two
        // lines.
        line.NameText = RowText(root, "Name", 42, PopupArt.Ink, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(0, -40));
        line.Date = RowText(root, "Date", 32, PopupArt.DisabledDark, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(0, 36));
        // Shares the date's band: both boxes span the row and only the alignment keeps the texts
        // apart.
        line.Cost = RowText(root, "Cost", 34, PopupArt.TealDark, TextAnchor.MiddleRight, new Vector2(0, 0), new Vector2(0, 36));
        return root;
    }

    /// <summary>The heading of one rarity: its stars on a dark band.</summary>
    public static SceneObject GachaPercentageHeader()
    {
        var root = new SceneObject("GachaPercentageHeader");
        root.Transform.SizeDelta = new Vector2(GachaRowWidth, 80);
        root.AddComponent<LayoutElement>().PreferredHeight = 80;
        var band = root.AddComponent<Image>();
        band.Sprite = PopupArt.Panel();
        band.Type = ImageType.Sliced;
        band.Color = PopupArt.Ink;
        band.RaycastTarget = false;
        // Unlike the history and rate lines, this component is handed no reference to its text.
        // The ball gacha's list also uses the heading above its coin and word rows, so the text is
        // not always stars.
        root.AddComponent<GachaPercentageHeader>();
        var star = Label(root, "Star", "", 52, Color.Yellow);
        star.Transform.Stretch();
        return root;
    }

    /// <summary>A rate line: the skin's name on the left, its rate on the right.</summary>
    public static SceneObject GachaPercentageContent()
    {
        var root = GachaRow("GachaPercentageContent", 84);
        var line = root.AddComponent<GachaPercentageContent>();
        // Name and rate fill the same box across the row, one aligned left and the other right, so
        // a long name and the rate draw on the same space.
        line.NameText = RowText(root, "Name", 40, PopupArt.Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero);
        line.Rate = RowText(root, "Rate", 40, PopupArt.CoralDark, TextAnchor.MiddleRight, new Vector2(0, 0.5f), Vector2.Zero);
        return root;
    }

    /// <summary>A rare skin of the rate list: the skin thumbnail laid out as a list row.</summary>
    public static SceneObject GachaPercentageContentBig()
    {
        var root = NewSkinThumbnail();
        // Renaming the root is harmless to the thumbnail component, which looks up its children by
        // paths below its own object.
        root.Name = "GachaPercentageContentBig";
        // Taken from the thumbnail's own size, now 360, so the row follows if the cell's height
        // changes.
        root.AddComponent<LayoutElement>().PreferredHeight = root.Transform.SizeDelta.Y;
        return root;
    }

    /// <summary>A skin's picture in its frame, the name and the number line below; the whole cell is a button.</summary>
    public static SceneObject NewSkinThumbnail()
    {
        var root = new SceneObject("NewSkinThumbnail");
        root.Transform.SizeDelta = new Vector2(260, 360);
        var hit = root.AddComponent<Image>();
        // Fully transparent but still a raycast target: it gives the button a hit area over the
        // whole cell, while the frame and the picture let the pointer through.
        hit.Color = PopupArt.White.WithAlpha(0f);
        root.AddComponent<Button>().TargetGraphic = hit;
        root.AddComponent<NewSkinThumbnail>();
        // NewSkinThumbnail.Fill looks for "Thumbnail/Chara", "Name" and "Number". A child it can't
        // find is skipped without an error, so a rename here leaves that part of the cell blank.
        var thumb = ScreenTemplates.Child(root, "Thumbnail", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(240, 240));
        var frame = thumb.AddComponent<Image>();
        frame.Sprite = PopupArt.Panel();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var chara = new SceneObject("Chara", thumb);
        chara.Transform.Stretch();
        // Keeps the picture 10 inside the frame on each side.
        chara.Transform.SizeDelta = new Vector2(-20, -20);
        var picture = chara.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Label(root, "Name", "", 34, PopupArt.Ink);
        name.Transform.AnchorMin = name.Transform.AnchorMax = new Vector2(0.5f, 0);
        // Measured from the bottom of the 360 high cell, the name covers 65 to 115 and the number
        // 9 to 59; the frame ends at 120, just above both.
        name.Transform.AnchoredPosition = new Vector2(0, 90);
        name.Transform.SizeDelta = new Vector2(260, 50);
        var number = Label(root, "Number", "", 36, PopupArt.CoralDark);
        number.Transform.AnchorMin = number.Transform.AnchorMax = new Vector2(0.5f, 0);
        number.Transform.AnchoredPosition = new Vector2(0, 34);
        number.Transform.SizeDelta = new Vector2(260, 50);
        return root;
    }

    /// <summary>
    /// The panel shared by the history and rate lines. The height is set both as the size and as
    /// the preferred height, so that the list's layout gives the row the same height it is drawn
    /// for; callers place their texts against that height.
    /// </summary>
    private static SceneObject GachaRow(string name, float height)
    {
        var root = new SceneObject(name);
        root.Transform.SizeDelta = new Vector2(GachaRowWidth, height);
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        var panel = root.AddComponent<Image>();
        panel.Sprite = PopupArt.Panel();
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        return root;
    }

    /// <summary>A text across the row, inset from its sides, anchored to the row's top, middle or bottom.</summary>
    private static Text RowText(SceneObject row, string name, int size, Color color, TextAnchor alignment, Vector2 anchor, Vector2 offset)
    {
        var text = Label(row, name, "", size, color);
        var t = text.Transform;
        // Callers pass 0 as the anchor's X, so with a right anchor of 1 the box spans the row. Its
        // Y picks the edge the offset is measured from: 1 for the top, with negative offsets going
        // down, and 0 for the bottom, with positive ones going up.
        t.AnchorMin = anchor;
        t.AnchorMax = new Vector2(1, anchor.Y);
        // Relative to the row's width: 28 is left free at each side. The height follows the font,
        // so size 42 gives a box of 62.
        t.SizeDelta = new Vector2(-56, size + 20);
        t.AnchoredPosition = offset;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A result cell: the framed picture with its stars (all hidden; the screen shows the rarity's), the new
    /// and word marks, and a text for a word or coins. The whole cell is the button.</summary>
    internal static GachaResultMaskThumb ResultThumb(SceneObject parent, string name, bool text)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = ResultThumbSize;
        // The text flag decides which fields get set: a text cell has only ThumText, a picture
        // cell has Thumb, Star, IsNew and IsWord. The other kind's fields are not assigned here,
        // so code using a cell must know which kind it holds.
        var cell = o.AddComponent<GachaResultMaskThumb>();
        var back = o.AddComponent<Image>();
        back.Sprite = PopupArt.Panel();
        back.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        cell.ThumButton = button;

        if (text)
        {
            // The icon depends on the exact object name: "ResultCoinThumb" gets the coin, and a
            // text cell with another name gets the word icon.
            var picture = ScreenTemplates.Picture(o, "Icon", name == "ResultCoinThumb" ? "Icon/coin" : "Icon/word",
                new Vector2(130, 130), new Vector2(0, -90), new Vector2(0.5f, 1));
            picture.RaycastTarget = false;
            var label = Label(o, "ThumText", "", 38, PopupArt.Ink);
            label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0.5f, 0);
            label.Transform.AnchoredPosition = new Vector2(0, 60);
            label.Transform.SizeDelta = new Vector2(ResultThumbSize.X - 20, 90);
            cell.ThumText = label;
        }
        else
        {
            var thumb = ScreenTemplates.Child(o, "Thumb", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(180, 180));
            var image = thumb.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            cell.Thumb = image;
            var stars = Stars(o, Vector2.Zero, 34);
            // The stars are created at a zero position and only then anchored to the cell's bottom
            // edge, so the position below counts from there.
            stars.Transform.AnchorMin = stars.Transform.AnchorMax = new Vector2(0.5f, 0);
            stars.Transform.AnchoredPosition = new Vector2(0, 36);
            foreach (var star in stars.Children) star.SetActive(false);
            cell.Star = stars;
            // The mark is 110 by 50 and centred 48 in and 20 down from the top left corner, so it
            // sticks out of the cell by 7 at the side and 5 at the top.
            cell.IsNew = ResultMark(o, "IsNew", "NEW", PopupArt.Coral, new Vector2(0, 1), new Vector2(48, -20));
            cell.IsWord = ResultMark(o, "IsWord", "W", PopupArt.Teal, new Vector2(1, 1), new Vector2(-28, -20));
        }
        // Cells start hidden, so the screen must activate those it fills. The marks are inactive
        // in their own right and need showing separately.
        o.SetActive(false);
        return cell;
    }

    /// <summary>
    /// A small coloured label for a cell's corner, created hidden. Its width follows the text's
    /// length: "NEW" gets 110 and a single letter such as "W" gets 54.
    /// </summary>
    private static SceneObject ResultMark(SceneObject cell, string name, string label, Color color, Vector2 anchor, Vector2 position)
    {
        var o = ScreenTemplates.Child(cell, name, anchor, position, new Vector2(label.Length > 1 ? 110 : 54, 50));
        var band = o.AddComponent<Image>();
        band.Sprite = PopupArt.PrimaryButton();
        band.Type = ImageType.Sliced;
        band.Color = color;
        band.RaycastTarget = false;
        var text = ScreenTemplates.Label(o, "Text", label, 30, PopupArt.White, Vector2.Half, Vector2.Zero, o.Transform.SizeDelta);
        text.Transform.Stretch();
        text.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The new skins of the term: three large pictures on top, every skin of the term in a sideways list
    /// below, the never-show toggle and one OK button.</summary>
    public static SceneObject NewSkin()
    {
        var root = Root<PopupNewSkin>("PopupNewSkin", new Vector2(960, 1560), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        popup.Title.Value = "New skins!";
        var list = ScreenTemplates.Child(window, "CharaList", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 260),
            new Vector2(880, 440));
        // PopupNewSkin loads its pictures by the path "Wrapper/CharaList/Chara01/Chara" and
        // onwards, so the two-digit numbering from 1 and the inner "Chara" must stay. The count is
        // shared through MainPictures, but the positions are worked out for three.
        for (int i = 1; i <= PopupNewSkin.MainPictures; i++)
        {
            // Slot 2 is the centre: the slots sit at -290, 0 and 290, with the middle one larger
            // and raised. The outer edges reach 430 from the centre, inside the list's half width
            // of 440.
            var slot = ScreenTemplates.Child(list, "Chara" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), Vector2.Half,
                new Vector2((i - 2) * 290, i == 2 ? 20 : -10), new Vector2(i == 2 ? 340 : 280, i == 2 ? 400 : 340));
            var chara = new SceneObject("Chara", slot);
            chara.Transform.Stretch();
            var image = chara.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        // The middle slot reaches 170 to each side and its neighbours begin at 150, so they
        // overlap by 20. As the last sibling, the middle one is drawn over both. The pop-up finds
        // slots by name, so the new order does not disturb it.
        if (list.Find("Chara02") is { } middle) middle.SetAsLastSibling();

        // Covers 210 to 610 above the button band, which leaves room below for the toggle, centred
        // at 110.
        var area = ScreenTemplates.Child(window, "ScrollView", new Vector2(0.5f, 0), new Vector2(0, AboveButtons + 410), new Vector2(880, 400));
        area.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        // Together with "Content" below, this name is part of the path PopupNewSkin uses to find
        // where its thumbnails go.
        var viewport = new SceneObject("Viewport", area);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport);
        var c = content.Transform;
        // Anchored to the viewport's left edge over its full height, with the pivot on the left,
        // so that the content grows to the right as thumbnails are added and the first one stays
        // at the start.
        c.AnchorMin = new Vector2(0, 0);
        c.AnchorMax = new Vector2(0, 1);
        c.Pivot = new Vector2(0, 0.5f);
        c.AnchoredPosition = Vector2.Zero;
        // The width is only a starting value: the size fitter below replaces it with the layout's
        // preferred width, which lets the list scroll as far as its thumbnails reach.
        c.SizeDelta = new Vector2(400, 0);
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        // The area is 400 high, so 20 above and below leaves exactly the 360 of a thumbnail.
        layout.Padding = new RectOffset(20, 20, 20, 20);
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // With expansion off in both directions, a term with few skins keeps its cells together at
        // the left instead of spreading them out.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = c;

        // PopupNewSkin.IsNeverShow reads this toggle, and reports false when none is set.
        popup.toggleNeverShow = CheckToggle(window, "ToggleNeverShow", "Don't show this again", AboveButtons + 110);
        // Close goes on at home; OK goes on to the gacha.
        var buttons = Group(window, "Buttons");
        popup.NoButton = GroupButton(buttons, "NoButton", PopupArt.SecondaryButton(), "Close", -200);
        popup.OkButton = GroupButton(buttons, "OkButton", PopupArt.PrimaryButton(), "To gacha", 200);
        return root;
    }
}
