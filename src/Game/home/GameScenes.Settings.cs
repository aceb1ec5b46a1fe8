/*
 * Fills the settings card and stores each control in a field of the SettingScreen component.
 * BuildSettings goes down the card by fixed y positions, while VolumeRow, SwitchRow and Entry each
 * build one kind of row and return its control. A row's place comes from the numbers passed in and
 * not from the order of the calls, so inserting one means shifting the y values below it.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The settings screen's card: two volume sliders, four switches, the entries that lead elsewhere and the return
// button along the bottom.
public static partial class GameScenes
{
    private static readonly Vector2 CardTop = new(0.5f, 1);

    private static void BuildSettings(SceneObject card)
    {
        // The card must already hang two levels below the object with the SettingScreen; at
        // another depth the lookup fails and the assignments below throw.
        var screen = card.Parent!.Parent!.GetComponent<SettingScreen>()!;
        screen.slBGM = VolumeRow(card, "Slider_BGM", "Music", -230);
        screen.slSE = VolumeRow(card, "Slider_SE", "Sound effects", -370);
        screen.toggleNotification = SwitchRow(card, "Toggle_Notification", "Notifications", -0.25f, -520);
        screen.toggleVibration = SwitchRow(card, "Toggle_Vibration", "Vibration", 0.25f, -520);
        screen.toggleGamePad = SwitchRow(card, "Toggle_GamePad", "Game pad", -0.25f, -650);
        screen.toggleEventLog = SwitchRow(card, "Toggle_EventLog", "Event log", 0.25f, -650);

        screen.btnLanguage = Entry(card, "Button_Language", "Language", 0, -800);
        screen.btnMigration = Entry(card, "Button_Migration", "Data transfer", 1, -800);
        screen.btnRule = Entry(card, "Button_Rule", "Rules", 0, -930);
        screen.btnLicense = Entry(card, "Button_License", "Licences", 1, -930);
        screen.btnPrivacy = Entry(card, "Button_Privacy", "Privacy policy", 0, -1060);
        screen.btnInquiry = Entry(card, "Button_Inquiry", "Contact us", 1, -1060);
        screen.btnTutorial = Entry(card, "Button_Tutorial", "How to play", 0, -1190);
        screen.btnTitle = Entry(card, "Button_Title", "Back to title", 1, -1190);
        screen.bannerGacha = ScreenTemplates.Button(card, "Banner_Gacha", "Gacha", primary: true, new Vector2(820, 110), CardTop,
            new Vector2(0, -1320), 44);
        // Inside the card's foot, under the gacha banner: on the card's edge it read as part of neither.
        screen.btnReturn = ScreenTemplates.Button(card, "Button_Return", "Back", primary: true, new Vector2(460, 100),
            new Vector2(0.5f, 0), new Vector2(0, 70), 52);
    }

    /// <summary>
    /// Just the track's image takes raycasts, not the fill or the knob, so touches on the bar go to
    /// the object that holds the Slider. The returned Slider sits on "Track", not on the row that
    /// carries the given name.
    /// </summary>
    private static Slider VolumeRow(SceneObject card, string name, string label, float y)
    {
        var row = ScreenTemplates.Child(card, name, CardTop, new Vector2(0, y), new Vector2(820, 120));
        var text = ScreenTemplates.Label(row, "Label", label, 44, PopupArt.Ink, new Vector2(0, 1), new Vector2(160, -22),
            new Vector2(320, 50), outline: 0);
        text.Alignment = TextAnchor.MiddleLeft;
        var track = ScreenTemplates.Child(row, "Track", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(780, 36));
        var back = track.AddComponent<Image>();
        back.Color = PopupArt.PaperShade;
        var area = new SceneObject("Fill Area", track);
        area.Transform.Stretch();
        var fill = new SceneObject("Fill", area);
        fill.Transform.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = PopupArt.Teal;
        fillImage.RaycastTarget = false;
        var handleArea = new SceneObject("Handle Slide Area", track);
        handleArea.Transform.Stretch();
        // The knob is higher than the track: it covers 2 to 66 units above the row's foot and
        // stays under the label, which begins at 73.
        var handle = ScreenTemplates.Child(handleArea, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var knob = handle.AddComponent<Image>();
        knob.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
        knob.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        // The slider's values are fractions from 0 to 1, so a volume kept on another scale has to
        // be converted.
        slider.MinValue = 0;
        slider.MaxValue = 1;
        return slider;
    }

    /// <summary>
    /// Here column is a fraction of the 820-unit row width, measured from the centre: -0.25 gives x
    /// -205 and 0.25 gives 205, which leaves 10 units between two switches 400 wide.
    /// </summary>
    private static Toggle SwitchRow(SceneObject card, string name, string label, float column, float y)
    {
        var o = ScreenTemplates.Child(card, name, CardTop, new Vector2(column * 820, y), new Vector2(400, 110));
        var toggle = ScreenTemplates.CheckBox(o, new Vector2(50, 0), 84);
        var text = ScreenTemplates.Label(o, "Label", label, 42, PopupArt.Ink, new Vector2(0, 0.5f), new Vector2(255, 0),
            new Vector2(290, 100), outline: 0);
        text.Alignment = TextAnchor.MiddleLeft;
        return toggle;
    }

    /// <summary>
    /// Here column is an index: 0 goes left to x -210, and any other value goes right to 210. Two
    /// buttons 400 wide then span the same 820 units as the gacha banner, with 20 between them.
    /// </summary>
    private static Button Entry(SceneObject card, string name, string label, int column, float y) =>
        ScreenTemplates.Button(card, name, label, primary: false, new Vector2(400, 110), CardTop,
            new Vector2(column == 0 ? -210 : 210, y), 42);
}
