using Engine;
using Engine.Graphics;
using Engine.Scene;

namespace Game;

// What "Loading" and "Outgame" put under their roots: the loading and title screens under their switcher, and the
// out-of-game screens under their manager.
public static partial class GameScenes
{
    private static readonly Vector2 Centre = Vector2.Half;
    private static readonly Vector2 Bottom = new(0.5f, 0);

    private const string TitleBackdrop = "bg_title";
    private const string TitleLogo = "title_logo";

    /// <summary>The pictures the first frame's loading screen shows, whose decoding the start hands to workers.</summary>
    internal static IEnumerable<string> LoadingScreenArt => [PopupArt.ArtPath(TitleBackdrop), PopupArt.ArtPath(TitleLogo)];

    static partial void BuildLoadingScreen(SceneObject root)
    {
        var canvas = ScreenTemplates.Canvas("LoadingCanvas", root, 0);
        canvas.AddComponent<LoadingSceneManager>();
        var light = Color.Lerp(PopupArt.Coral, PopupArt.White, 0.45f);

        ScreenTemplates.Screen<LoadingScreen>(canvas, TitleBackdrop, light, "Show", out var loading);
        ScreenTemplates.Picture(loading, "Logo", TitleLogo, new Vector2(760, 444), new Vector2(0, 420), Centre);
        ScreenTemplates.Spinner(loading, Bottom, new Vector2(0, 560), 170);
        ScreenTemplates.Label(loading, "Message", "Loading…", 54, PopupArt.White, Bottom, new Vector2(0, 410), new Vector2(800, 90));

        var top = ScreenTemplates.Screen<TopScreen>(canvas, TitleBackdrop, light, "Show", out var title);
        ScreenTemplates.Picture(title, "Logo", TitleLogo, new Vector2(980, 572), new Vector2(0, 400), Centre);
        var fitter = new SceneObject("SizeFitter", title);
        fitter.Transform.Stretch();
        ScreenTemplates.Button(fitter, "Button_Start", "START", primary: true, new Vector2(620, 190), Centre, new Vector2(0, -330), 84);
        top.btnCacheClear = ScreenTemplates.Button(title, "Button_CacheClear", "Clear cache", primary: false, new Vector2(330, 110),
            new Vector2(0, 0), new Vector2(205, 330), 40);
        top.btnMigration = ScreenTemplates.Button(title, "Button_Migration", "Data transfer", primary: false, new Vector2(330, 110),
            new Vector2(1, 0), new Vector2(-205, 330), 40);
        top.labelPlayerId = ScreenTemplates.Label(title, "PlayerId", "", 36, PopupArt.White, Bottom, new Vector2(0, 170), new Vector2(1000, 60), 2);
        top.labelVersion = ScreenTemplates.Label(title, "Version", "", 36, PopupArt.White, Bottom, new Vector2(0, 115), new Vector2(1000, 60), 2);
        top.SceneObject.SetActive(false);
        BuildLoadingDebug(canvas);
    }

    static partial void BuildOutgame(SceneObject root)
    {
        var camera = new SceneObject("Main Camera", root);
        var eye = camera.AddComponent<Camera>();
        eye.IsMain = true;
        var canvas = ScreenTemplates.Canvas("OutgameCanvas", root, 0);
        // Pop-ups opened here draw in front of this camera; an overlay screen canvas would cover them and take their taps.
        var screenCanvas = canvas.GetComponent<Engine.UI.Canvas>()!;
        screenCanvas.RenderMode = Engine.UI.RenderMode.ScreenSpaceCamera;
        screenCanvas.WorldCamera = eye;
        canvas.AddComponent<OutgameScreenManager>();
        var home = BuildHome(canvas);
        // Under the card's left end, clear of the rank and the coins in the top-right corner.
        AddShareButton(home, new Vector2(0, 1), new Vector2(90, -345));
        BuildHomeAds(home);
        BuildHomeMatchEntry(home);
        BuildLoginBonus(canvas);
        BuildGachaResult(canvas);
        BuildGachaTop(canvas);
        BuildSettings(Shell<SettingScreen>(canvas, "Settings"));
        BuildBallGacha(canvas);
        BuildBallGachaResult(canvas);
        BuildSkinList(canvas);
        BuildMatchRoom(canvas);
        BuildChallenge(canvas);
        BuildRanking(canvas);
        foreach (var screen in canvas.GetComponentsInChildren<OutgameBaseScreen>(includeInactive: true))
            screen.SceneObject.SetActive(screen is HomeScreen);
        BuildOutgameDebug(canvas);
    }

    /// <summary>An out-of-game screen on the home backdrop with its card: the title band and an empty body that the
    /// screen's own feature fills. Returns the card.</summary>
    private static SceneObject Shell<T>(SceneObject manager, string title) where T : OutgameBaseScreen, new()
    {
        ScreenTemplates.Screen<T>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f), "Idle", out var content);
        var card = new SceneObject("Card", content);
        var t = card.Transform;
        t.Stretch();
        t.SizeDelta = new Vector2(-120, -420);
        t.AnchoredPosition = new Vector2(0, -40);
        var frame = card.AddComponent<Engine.UI.Image>();
        frame.Sprite = PopupArt.Frame();
        frame.Type = Engine.UI.ImageType.Sliced;
        var label = ScreenTemplates.Label(card, "Title", title, 60, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -64),
            new Vector2(860, 100));
        label.SceneObject.SetAsLastSibling();
        return card;
    }
}
