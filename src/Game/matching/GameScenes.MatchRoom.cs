using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The waiting room of "Outgame" and the home screen's two match buttons with its name field.
public static partial class GameScenes
{
    private static readonly Color RoomBlue = new(0x8A / 255f, 0xAE / 255f, 0xF7 / 255f, 1);

    // The footer banner is a standard strip 168 units high at the bottom of the 1920-unit screen; the waiting room's
    // foot buttons (140 high) have their lower edge 20 units above it.
    private const float FooterBannerHeight = 168;
    private const float FootButtonsY = FooterBannerHeight + 20 + 70;

    /// <summary>The waiting room: mode and caption at the top, the room id, the countdown disc, the roster panel with
    /// its counter, and the return and start buttons at the foot.</summary>
    private static void BuildMatchRoom(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<MatchRoomScreen>(manager, "bg_home", Color.Lerp(RoomBlue, PopupArt.White, 0.35f), "Idle",
            out var content);
        var top = new Vector2(0.5f, 1);

        screen.modeText = ScreenTemplates.Label(content, "ModeText", "Gathering players", 68, PopupArt.White, top, new Vector2(0, -110), new Vector2(1000, 110));
        var captionPanel = ScreenTemplates.Child(content, "CaptionPanel", top, new Vector2(0, -215), new Vector2(960, 90));
        var captionBack = captionPanel.AddComponent<Image>();
        captionBack.Sprite = PopupArt.Panel();
        captionBack.Type = ImageType.Sliced;
        captionBack.RaycastTarget = false;
        screen.Caption = ScreenTemplates.Label(captionPanel, "Caption", "", 34, PopupArt.Ink, Vector2.Half, Vector2.Zero, new Vector2(920, 80), 0);

        var roomId = ScreenTemplates.Child(content, "RoomId", top, new Vector2(0, -320), new Vector2(720, 96));
        var idBack = roomId.AddComponent<Image>();
        idBack.Sprite = PopupArt.SecondaryButton();
        idBack.Type = ImageType.Sliced;
        idBack.RaycastTarget = false;
        screen.roomIdObject = roomId;
        screen.roomIdText = ScreenTemplates.Label(roomId, "Text", "", 50, PopupArt.White, Vector2.Half, new Vector2(0, 4), new Vector2(680, 86));

        CountDownDisc(content, screen);
        screen.playerList = Roster(content);

        // The home screen's footer banner stays over the bottom of the screen while the player waits here (only the
        // match takes it down), and it takes the touches on itself: the foot buttons stand clear above it.
        var foot = new Vector2(0.5f, 0);
        screen.btnReturn = RoomButton(content, "Button_Return", "Back", primary: false, foot, new Vector2(-250, FootButtonsY));
        screen.btnStart = RoomButton(content, "Button_Start", "Start", primary: true, foot, new Vector2(250, FootButtonsY));
        screen.btnRandom = ScreenTemplates.Button(content, "Button_Random", "Random", primary: false, new Vector2(300, 120), foot,
            new Vector2(0, FootButtonsY + 150), 44);
    }

    /// <summary>The countdown disc and its states: "Waiting" (a slow breath, no number), "WaitingFriend" (the seconds
    /// left of the friend room) and "CountDown2" (the last seconds, beating once a second).</summary>
    private static void CountDownDisc(SceneObject content, MatchRoomScreen screen)
    {
        var disc = ScreenTemplates.Child(content, "CountDown", new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(280, 280));
        var face = disc.AddComponent<Image>();
        face.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
        face.RaycastTarget = false;
        // Above the disc, so it never covers the number.
        screen.CountDownStateText = ScreenTemplates.Label(disc, "State", "", 40, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, 30),
            new Vector2(400, 60));
        screen.textCountDown = ScreenTemplates.Label(disc, "Number", "", 120, PopupArt.White, Vector2.Half, new Vector2(0, -16), new Vector2(260, 150), 4);
        var dots = ScreenTemplates.Label(disc, "Dots", "…", 110, PopupArt.White, Vector2.Half, new Vector2(0, -6), new Vector2(260, 150), 4);

        var controller = new AnimatorController("MatchRoomCountDown");
        controller.AddState("Waiting", new AnimationClip("Waiting", 2f, loop: true)
            .AddActive("Number", new Keyframe<bool>(0, false))
            .AddActive(dots.SceneObject.Name, new Keyframe<bool>(0, true))
            .AddScale("", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(1f, new Vector2(1.05f, 1.05f)), new Keyframe<Vector2>(2f, Vector2.One)));
        controller.AddState("WaitingFriend", new AnimationClip("WaitingFriend", 2f, loop: true)
            .AddActive("Number", new Keyframe<bool>(0, true))
            .AddActive(dots.SceneObject.Name, new Keyframe<bool>(0, false))
            .AddScale("", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(1f, new Vector2(1.03f, 1.03f)), new Keyframe<Vector2>(2f, Vector2.One)));
        controller.AddState("CountDown2", new AnimationClip("CountDown2", 1f, loop: true)
            .AddActive("Number", new Keyframe<bool>(0, true))
            .AddActive(dots.SceneObject.Name, new Keyframe<bool>(0, false))
            .AddScale("Number", new Keyframe<Vector2>(0, new Vector2(1.35f, 1.35f)), new Keyframe<Vector2>(0.3f, Vector2.One), new Keyframe<Vector2>(1f, Vector2.One)));
        controller.DefaultState = "Waiting";
        disc.AddComponent<Animator>().Controller = controller;
        screen.animatorCountDown = disc.AddComponent<BaseAnimator>();
    }

    /// <summary>The roster panel: the counter band ("Member/Number") over a scrolling column of rows.</summary>
    private static PlayerList Roster(SceneObject content)
    {
        var panel = new SceneObject("Roster", content);
        var t = panel.Transform;
        t.Stretch();
        // Its top under the countdown disc, its foot above the foot buttons.
        t.SizeDelta = new Vector2(-60, -1100);
        t.AnchoredPosition = new Vector2(0, -205);
        var back = panel.AddComponent<Image>();
        back.Sprite = PopupArt.Frame();
        back.Type = ImageType.Sliced;

        var member = ScreenTemplates.Child(panel, "Member", new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(900, 100));
        ScreenTemplates.Label(member, "Title", "Players", 48, PopupArt.White, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(320, 90));
        var number = ScreenTemplates.Label(member, "Number", "", 56, PopupArt.White, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(320, 90));
        number.SupportRichText = true;

        var area = new SceneObject("Scroll", panel);
        var a = area.Transform;
        a.Stretch();
        a.SizeDelta = new Vector2(-50, -PopupArt.FrameHeaderHeight - PopupArt.FrameFooterTop - 20);
        a.AnchoredPosition = new Vector2(0, (PopupArt.FrameFooterTop - PopupArt.FrameHeaderHeight) / 2);
        area.AddComponent<Image>().Color = PopupArt.Paper.WithAlpha(0.01f);
        return ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 16, 16), 14, TextAnchor.UpperCenter, expandWidth: false, 200)
            .SceneObject.AddComponent<PlayerList>();
    }

    /// <summary>A pill button of the waiting room with its "Normal" and "Disabled" looks.</summary>
    internal static CommonButton RoomButton(SceneObject parent, string name, string label, bool primary, Vector2 anchor, Vector2 position,
        Vector2? size = null)
    {
        var button = ScreenTemplates.Button(parent, name, label, primary, size ?? new Vector2(420, 140), anchor, position, 54);
        var o = button.SceneObject;
        var controller = new AnimatorController(name);
        Sprite Face(bool enabled) => primary ? PopupArt.PrimaryButton(enabled) : PopupArt.SecondaryButton(enabled);
        controller.AddState("Normal", new AnimationClip(name + "Normal", 0.05f).AddSprite("", new Keyframe<Sprite?>(0, Face(true))));
        controller.AddState("Disabled", new AnimationClip(name + "Disabled", 0.05f).AddSprite("", new Keyframe<Sprite?>(0, Face(false))));
        controller.DefaultState = "Normal";
        o.AddComponent<Animator>().Controller = controller;
        var common = o.AddComponent<CommonButton>();
        common.Text = o.Find("Text")?.GetComponent<Text>();
        return common;
    }

    /// <summary>The home screen's name field and its two match buttons.</summary>
    private static void BuildHomeMatchEntry(SceneObject card)
    {
        var home = card.GetComponentInParent<HomeScreen>()!;
        // The name is edited where the player's card shows it.
        var field = ScreenTemplates.Child(card.Find("Name")!, "InputName", new Vector2(0, 1), new Vector2(350, -55), new Vector2(340, 70));
        var back = field.AddComponent<Image>();
        back.Sprite = PopupArt.Panel();
        back.Type = ImageType.Sliced;
        var input = field.AddComponent<InputField>();
        input.TextComponent = ScreenTemplates.Label(field, "Text", "", 44, PopupArt.Ink, Vector2.Half, Vector2.Zero, new Vector2(320, 64), 0);
        input.CharacterLimit = 8;
        home.inputName = input;
        // Side by side along the foot, under the row of buttons to the other screens and clear above the footer banner.
        var foot = new Vector2(0.5f, 0);
        home.btnMatching = ScreenTemplates.Button(card, "Button_Matching", "Battle", primary: true, new Vector2(500, 160), foot,
            new Vector2(-255, 300), 72);
        home.btnFriendMatching = ScreenTemplates.Button(card, "Button_FriendMatching", "Friends", primary: false, new Vector2(460, 140), foot,
            new Vector2(265, 300), 56);
    }
}
