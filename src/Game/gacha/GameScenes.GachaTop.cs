/*
 * Builds the gacha top screen and hands its parts to the GachaTopScreen component. BuildGachaTop
 * lays out the screen from top to bottom, calling Counter for the coin and ticket panels and
 * DrawButton once for each row of the DrawButtons table. Banner picture, sash text, description,
 * counts, titles and costs are left empty here, so the references stored on the screen and on each
 * GachaDrawButton are the way to fill them. A new draw button starts as a new table row.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The gacha top screen of "Outgame": the header banner with the term's sash, the player's coins and tickets, the
// description, the draw buttons (two coin rows, two paid rows, the ticket row) and the history, rates and legal links.
public static partial class GameScenes
{
    /// <summary>
    /// Positions are offsets from the centre of the GachaButtons object, not of the screen. Buttons
    /// are 460 by 200, so columns at -250 and 250 leave 40 units between them and rows 250 apart
    /// leave 50. Keep each PriceId unique, since it also forms the button's object name.
    /// </summary>
    private static readonly (int PriceId, bool Primary, Vector2 Position)[] DrawButtons =
    [
        (1, true, new Vector2(-250, 80)),
        (2, true, new Vector2(250, 80)),
        (5, false, new Vector2(-250, -170)),
        (6, false, new Vector2(250, -170)),
        (7, false, new Vector2(0, -420)),
    ];

    private static void BuildGachaTop(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<GachaTopScreen>(manager, "bg_home", Color.Lerp(PopupArt.Coral, PopupArt.White, 0.55f), "Idle",
            out var content);
        var top = new Vector2(0.5f, 1);
        ScreenTemplates.Label(content, "Title", "Gacha", 76, PopupArt.White, top, new Vector2(0, -120), new Vector2(600, 110));
        screen.BtnReturn = ScreenTemplates.Button(content, "BtnReturn", "Back", primary: false, new Vector2(220, 100), new Vector2(0, 1),
            new Vector2(140, -120), 44);
        screen.PlayerCoin = Counter(content, "PlayerCoin", "Icon/coin", new Vector2(-200, -230));
        screen.PlayerTicket = Counter(content, "PlayerTicket", "Icon/ticket", new Vector2(200, -230));

        var banner = ScreenTemplates.Child(content, "Banner", top, new Vector2(0, -520), new Vector2(960, 420));
        var bannerImage = banner.AddComponent<Image>();
        // Keeps a picture of other proportions undistorted inside the 960 by 420 box.
        bannerImage.PreserveAspect = true;
        bannerImage.RaycastTarget = false;
        screen.Banner = bannerImage;
        var obi = ScreenTemplates.Child(banner, "Obi", new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(900, 90));
        var sash = obi.AddComponent<Image>();
        sash.Sprite = PopupArt.PrimaryButton();
        sash.Type = ImageType.Sliced;
        sash.RaycastTarget = false;
        screen.ObiText = ScreenTemplates.Label(obi, "ObiText", "", 46, PopupArt.White, Vector2.Half, new Vector2(0, 4), new Vector2(860, 80));
        // The screen gets the sash object besides its text, so sash and text can be switched
        // together.
        screen.ObiGO = obi;
        screen.TextDescription = ScreenTemplates.Label(content, "TextDescription", "", 44, PopupArt.White, top, new Vector2(0, -790),
            new Vector2(960, 90));

        var buttons = new SceneObject("GachaButtons", content);
        buttons.Transform.Stretch();
        // Moves the whole set 120 units down, so the table's Y of 80 ends up 40 below the centre
        // of the content.
        buttons.Transform.AnchoredPosition = new Vector2(0, -120);
        // Select is lazy, but the collection expression runs it to the end here, so the buttons
        // are created at once and in table order.
        screen.GachaButtons = [.. DrawButtons.Select(b => DrawButton(buttons, b.PriceId, b.Primary, b.Position))];

        // The row stands clear of the footer banner the out-of-game screens keep at the bottom of the screen.
        var bottom = new Vector2(0.5f, 0);
        // With a centred pivot the row's foot is at 260 - 55 = 205. Buttons 300 wide and 330 apart
        // leave 30 units between them.
        screen.BtnHistory = ScreenTemplates.Button(content, "BtnHistory", "History", primary: false, new Vector2(300, 110), bottom,
            new Vector2(-330, 260), 44);
        screen.BtnRate = ScreenTemplates.Button(content, "BtnRate", "Rates", primary: false, new Vector2(300, 110), bottom,
            new Vector2(0, 260), 44);
        screen.BtnLaw = ScreenTemplates.Button(content, "BtnLaw", "Legal", primary: false, new Vector2(300, 110), bottom,
            new Vector2(330, 260), 44);
    }

    /// <summary>
    /// Makes a panel with an icon at its left and returns only the empty Text, which the caller
    /// keeps for writing the number.
    /// </summary>
    private static Text Counter(SceneObject parent, string name, string icon, Vector2 position)
    {
        var o = ScreenTemplates.Child(parent, name, new Vector2(0.5f, 1), position, new Vector2(340, 90));
        var panel = o.AddComponent<Image>();
        panel.Sprite = PopupArt.Panel();
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        ScreenTemplates.Picture(o, "Icon", icon, new Vector2(70, 70), new Vector2(50, 0), new Vector2(0, 0.5f));
        // Shifted 30 units right of the centre to make room for the icon.
        var text = ScreenTemplates.Label(o, "Text", "", 46, PopupArt.Ink, Vector2.Half, new Vector2(30, 0), new Vector2(240, 80));
        // Relies on ScreenTemplates.Label attaching an Outline; without one this line throws while
        // the screen is being built.
        text.SceneObject.GetComponent<Outline>()!.Enabled = false;
        return text;
    }

    /// <summary>A draw button for one price row: its title above its cost, the grey shadow over it when disabled.</summary>
    private static GachaDrawButton DrawButton(SceneObject parent, int priceId, bool primary, Vector2 position)
    {
        // The label starts empty, and the price id ends the object name, as in "GachaButton5".
        var button = ScreenTemplates.Button(parent, "GachaButton" + priceId, "", primary, new Vector2(460, 200), Vector2.Half, position, 50);
        var o = button.SceneObject;
        var draw = o.AddComponent<GachaDrawButton>();
        draw.gachaPriceId = priceId;
        draw.Button = button;
        // Depends on ScreenTemplates.Button naming its label child "Text"; another name would
        // throw here.
        var title = o.Find("Text")!.GetComponent<Text>()!;
        // Anchoring to the upper half makes SizeDelta an inset instead of a size: on the 460 by
        // 200 button the title gets 430 by 90.
        title.Transform.AnchorMin = new Vector2(0, 0.5f);
        title.Transform.AnchorMax = new Vector2(1, 1);
        title.Transform.SizeDelta = new Vector2(-30, -10);
        title.Transform.AnchoredPosition = new Vector2(0, -4);
        draw.TitleText = title;
        var value = ScreenTemplates.Label(o, "ValueText", "", 44, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(420, 80));
        // These four lines replace the placing given to Label above, stretching the cost over the
        // lower half with the same inset as the title.
        value.Transform.AnchorMin = new Vector2(0, 0);
        value.Transform.AnchorMax = new Vector2(1, 0.5f);
        value.Transform.SizeDelta = new Vector2(-30, -10);
        value.Transform.AnchoredPosition = new Vector2(0, 8);
        value.RaycastTarget = false;
        draw.ValueText = value;
        // Added after both texts, so as the last sibling it covers them as well as the button
        // face.
        var shadow = new SceneObject("Shadow", o);
        shadow.Transform.Stretch();
        var shade = shadow.AddComponent<Image>();
        shade.Sprite = PopupArt.PrimaryButton();
        shade.Type = ImageType.Sliced;
        shade.Color = PopupArt.Ink.WithAlpha(0.45f);
        // The overlay only tints; it must not catch taps meant for the button under it.
        shade.RaycastTarget = false;
        draw.ShadowImage = shade;
        // The object itself is switched off, so showing the shade takes SetActive on it; enabling
        // the Image alone is not enough.
        shadow.SetActive(false);
        return draw;
    }
}
