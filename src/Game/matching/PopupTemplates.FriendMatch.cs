/*
 * Builds in code the object trees for the waiting-room roster and the friend-match pop-ups. Each
 * public factory makes a root, adds children at fixed offsets, attaches the component that will
 * run it and returns the root. The components' properties are filled here, while texts that depend
 * on settings or the service start empty and are written later by the pop-ups' own Init and
 * request steps. Those mostly null-check the properties, so a forgotten assignment gives a control
 * that silently does nothing rather than an error.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The waiting room's roster row and cell, and the friend-match pop-ups.
internal static partial class PopupTemplates
{
    /// <summary>
    /// Shared by the cell and the row, so both resize together; the offsets inside the cell are
    /// fixed numbers and do not follow it.
    /// </summary>
    private static readonly Vector2 RosterCellSize = new(470, 150);

    /// <summary>One roster row: two cells side by side (the row makes them at creation).</summary>
    public static SceneObject PlayerPair()
    {
        var root = new SceneObject("PlayerPair");
        // The width is two cells plus the gap: 470 * 2 + 24 = 964. The 24 must stay equal to the
        // layout's Spacing below.
        root.Transform.SizeDelta = new Vector2(RosterCellSize.X * 2 + 24, RosterCellSize.Y);
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // Without forced expansion the cells stay packed from the left, even when the row could
        // make only one of its two.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // No cells are added here: the component instantiates them from the PlayerCell prefab type
        // and parents them to this object, where the layout group places them.
        root.AddComponent<PlayerPair>();
        return root;
    }

    /// <summary>One roster entry: the character on a round background at the left, name, level and rank title at the
    /// right, and small marks for official accounts, the room's owner and friends.</summary>
    public static SceneObject PlayerCell()
    {
        var root = new SceneObject("PlayerCell");
        root.Transform.SizeDelta = RosterCellSize;
        var frame = root.AddComponent<Image>();
        frame.Sprite = PopupArt.Panel();
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;

        var bg = ScreenTemplates.Child(root, "CharaBG", new Vector2(0, 0.5f), new Vector2(78, 4), new Vector2(124, 124));
        var round = bg.AddComponent<Image>();
        // The blend goes 55% of the way from teal to white, so the disc is a paler teal than the
        // friend mark.
        round.Sprite = PopupArt.Badge(Color.Lerp(PopupArt.Teal, PopupArt.White, 0.55f), tick: false);
        round.RaycastTarget = false;
        var thumb = ScreenTemplates.Child(bg, "CharaThumbnail", Vector2.Half, new Vector2(0, 4), new Vector2(96, 96));
        var picture = thumb.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        var name = CellText(root, "TextName", 40, new Vector2(154, 26), new Vector2(290, 54));
        // With rich text off, markup typed into a name shows as plain characters instead of
        // restyling the cell.
        name.SupportRichText = false;
        CellText(root, "TextLv", 30, new Vector2(154, -30), new Vector2(120, 44)).Color = PopupArt.TealDark;
        CellText(root, "TextRank", 30, new Vector2(262, -30), new Vector2(120, 44)).Color = PopupArt.CoralDark;

        var cell = root.AddComponent<PlayerCell>();
        CellMark(root, "IconOfficial", PopupArt.TickBadge(), "", new Vector2(-40, 34));
        // The owner and friend marks share a row: their centres are 46 apart and each is 44 wide,
        // which leaves a gap of 2.
        cell.iconOwner = CellMark(root, "IconOwner", PopupArt.Badge(PopupArt.Coral, tick: false), "H", new Vector2(-86, -30));
        cell.iconFriend = CellMark(root, "IconFriend", PopupArt.Badge(PopupArt.Teal, tick: false), "F", new Vector2(-40, -30));
        return root;
    }

    /// <summary>
    /// Pins a label to the cell's left middle. The pivot is on the left edge too, so position.X is
    /// where the text starts whatever the box width: the name starts at 154 and its 290 box ends at
    /// 444 of the cell's 470. Longer text overflows the box instead of wrapping.
    /// </summary>
    private static Text CellText(SceneObject parent, string name, int size, Vector2 position, Vector2 box)
    {
        var text = Label(parent, name, "", size, PopupArt.Ink);
        var t = text.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
        t.Pivot = new Vector2(0, 0.5f);
        t.AnchoredPosition = position;
        t.SizeDelta = box;
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Marks hang from the cell's right middle, so a negative X moves them inwards. The object
    /// itself is returned so that a caller can keep it; an empty letter adds no label, as for the
    /// official mark, whose face is enough.
    /// </summary>
    private static SceneObject CellMark(SceneObject parent, string name, Sprite face, string letter, Vector2 position)
    {
        var mark = ScreenTemplates.Child(parent, name, new Vector2(1, 0.5f), position, new Vector2(44, 44));
        var image = mark.AddComponent<Image>();
        image.Sprite = face;
        image.RaycastTarget = false;
        if (letter != "") Label(mark, "Text", letter, 26, PopupArt.White).Transform.Stretch();
        return mark;
    }

    /// <summary>The mode pop-up: the summary, the create button with its limit notice, the number field with the join
    /// button, the version line and the close button.</summary>
    public static SceneObject ModeSelect()
    {
        var root = Root<PopupModeSelect>("PopupFriendmatch", new Vector2(900, 1300), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "Friend match";
        var top = new Vector2(0.5f, 1);
        var summary = Label(window, "Summary", "", 40, PopupArt.Ink);
        Place(summary.Transform, top, new Vector2(0, -PopupArt.FrameHeaderHeight - 100), new Vector2(780, 150));
        // Left empty because Init writes the localized text with the room's invite limit in it.
        popup.summary = summary;

        popup.roomCreateButton = GameScenes.RoomButton(window, "Button_RoomCreate", "Create a room", primary: true, top,
            new Vector2(0, -PopupArt.FrameHeaderHeight - 270), new Vector2(600, 140));
        var notice = Label(window, "ServerState", "The service is full: no room can be made now.", 32, PopupArt.CoralDark);
        Place(notice.Transform, top, new Vector2(0, -PopupArt.FrameHeaderHeight - 370), new Vector2(780, 60));
        // Hidden until the first connection has answered; UpdateActiveCreateRoomButton then shows
        // it exactly when it disables the create button.
        notice.SceneObject.SetActive(false);
        popup.serverStsteTextObject = notice.SceneObject;

        var field = ScreenTemplates.Child(window, "InputRoomId", top, new Vector2(0, -PopupArt.FrameHeaderHeight - 520), new Vector2(600, 120));
        var fieldBack = field.AddComponent<Image>();
        fieldBack.Sprite = PopupArt.Panel();
        fieldBack.Type = ImageType.Sliced;
        var input = field.AddComponent<InputField>();
        // This restricts only the kind of character. Init sets the length limit, and JoinRoom
        // still checks for empty or unparsable text.
        input.ContentType = InputContentType.IntegerNumber;
        input.TextComponent = ScreenTemplates.Label(field, "Text", "", 60, PopupArt.Ink, Vector2.Half, Vector2.Zero, new Vector2(560, 100), 0);
        var hint = ScreenTemplates.Label(field, "Placeholder", "Room number", 46, PopupArt.DisabledDark, Vector2.Half, Vector2.Zero,
            new Vector2(560, 100), 0);
        input.Placeholder = hint;
        popup.idInputField = input;

        popup.roomJoinButton = GameScenes.RoomButton(window, "Button_RoomJoin", "Join", primary: false, top,
            new Vector2(0, -PopupArt.FrameHeaderHeight - 690), new Vector2(600, 140));

        // Init appends the version to this label's text, so anything written here would stay in
        // front of it.
        var version = Label(window, "AppVersion", "", 30, PopupArt.DisabledDark);
        Place(version.Transform, new Vector2(0.5f, 0), new Vector2(0, AboveButtons + 30), new Vector2(780, 50));
        popup.appVersion = version;

        AddButtons(window, popup, "Close", "OK");
        // Only the close button is used, so OK is hidden. AddButtons must run first, since it is
        // what fills OkButton.
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The room pop-up: the drawn number in large type, the share and create buttons, the close button.</summary>
    public static SceneObject RoomCreate()
    {
        var root = Root<PopupRoomCreate>("PopupRoomCreate", new Vector2(900, 1080), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Title.Value = "Your room";
        var top = new Vector2(0.5f, 1);
        var caption = Label(window, "Caption", "Tell your friends this number", 40, PopupArt.Ink);
        Place(caption.Transform, top, new Vector2(0, -PopupArt.FrameHeaderHeight - 80), new Vector2(780, 70));

        var plate = ScreenTemplates.Child(window, "RoomIdPlate", top, new Vector2(0, -PopupArt.FrameHeaderHeight - 240), new Vector2(620, 170));
        var plateBack = plate.AddComponent<Image>();
        plateBack.Sprite = PopupArt.Panel();
        plateBack.Type = ImageType.Sliced;
        plateBack.RaycastTarget = false;
        var id = Label(plate, "RoomId", "", 110, PopupArt.Ink);
        id.Transform.Stretch();
        id.SupportRichText = false;
        // The label is also where the pop-up keeps the drawn number: sharing and OnCreateRoom read
        // its text back, and the room name is built from it. It must hold the bare number, with no
        // caption or formatting.
        popup.roomId = id;

        popup.shareButton = PopupButton(window, "Button_Share", PopupArt.SecondaryButton(), "Share", out _);
        // Centres at -190 and 190 are 380 apart; with both buttons 340 wide, 40 remains between
        // them.
        Place(popup.shareButton.Transform, top, new Vector2(-190, -PopupArt.FrameHeaderHeight - 460), new Vector2(340, 120));
        popup.createRoomButton = PopupButton(window, "Button_CreateRoom", PopupArt.PrimaryButton(), "Create", out _);
        Place(popup.createRoomButton.Transform, top, new Vector2(190, -PopupArt.FrameHeaderHeight - 460), new Vector2(340, 120));

        AddButtons(window, popup, "Close", "OK");
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The guest's loading pop-up: the loading pop-up's layout.</summary>
    public static SceneObject AutoJoinInterstitial() => Interstitial<PopupAutoJoinFriendRoomInterstitial>("PopupAutoJoinFriendRoomInterstitial");

    /// <summary>
    /// Both anchors go to one point, so size is the actual size rather than a difference from the
    /// parent's. Position counts from that point: under a top anchor a negative Y moves down, under
    /// a bottom anchor a positive Y moves up. The pivot is left as it was.
    /// </summary>
    private static void Place(RectTransform t, Vector2 anchor, Vector2 position, Vector2 size)
    {
        t.AnchorMin = t.AnchorMax = anchor;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
    }
}
