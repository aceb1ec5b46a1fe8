using System.Collections;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.Steps;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// The debug menu's scene changer: it covers the screen (a fade or a wipe), blocks touch input, swaps scenes under
/// the cover and uncovers again. It keeps the current and the previous scene of its own list <see cref="MainScene"/>;
/// the game's own scene changes never come here (they go through <see cref="QXSceneLoader"/>). Survives scene loads
/// and is reached as <see cref="QSM.I"/>; the multi-scene change lives in <see cref="QXSceneManagerExt"/>.
/// </summary>
public sealed partial class QXSceneManager : QXSingletonSceneUnit<QXSceneManager>
{
    /// <summary>The name of the cover object under the manager's canvas.</summary>
    public const string TransitionImageName = "TransitionImage";

    /// <summary>A frame's time while the game's clock stands still (time scale 0), so a fade still ends.</summary>
    public const float PausedFrameTime = 0.016f;

    public MainScene InitScene { get; set; } = MainScene.Outgame;
    public MainScene OldScene { get; set; } = MainScene.None;
    public MainScene LoadNowScene { get; set; } = MainScene.None;

    /// <summary>The input switch turned off while the screen is covered; the template puts it on the manager.</summary>
    public EventSystem? eventSystem { get; set; }

    public Color transitionColor { get; set; } = Color.Black;

    /// <summary>True while a fade-out runs.</summary>
    public bool isTransition { get; private set; }

    public RectTransform? transImageRectTransfrm { get; private set; }
    public SceneObject? transImageObj { get; private set; }
    public Texture2D? transTexture { get; private set; }
    public Sprite? transSprite { get; private set; }
    public Image? transImage { get; private set; }
    public CanvasScaler? fadeCancasScaler { get; private set; }
    public Canvas? fadeCanvas { get; private set; }
    public TransitionType transitionType { get; set; } = TransitionType.Fade;

    protected override void OnSingletonCreate()
    {
        eventSystem ??= GetComponent<EventSystem>();
    }

    protected override void OnStart()
    {
        isTransition = false;
        Init();
        StartStep(ApplicationStartLaunch());
    }

    /// <summary>Builds the cover: an overlay canvas above every other one, a scaler at the screen's own size and
    /// the full-screen cover image, shown fully covering.</summary>
    public void Init()
    {
        fadeCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        fadeCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        fadeCanvas.SortingOrder = 999;

        fadeCancasScaler = GetComponent<CanvasScaler>() ?? SceneObject.AddComponent<CanvasScaler>();
        fadeCancasScaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        fadeCancasScaler.ReferenceResolution = new Vector2(App.ScreenWidth, App.ScreenHeight);
        fadeCancasScaler.ScreenMatchMode = ScreenMatchMode.Shrink;
        fadeCancasScaler.ReferencePixelsPerUnit = 100;

        // The template already carries the cover; a manager placed by hand gets a new one.
        transImageObj = SceneObject.Find(TransitionImageName) ?? new SceneObject(TransitionImageName, SceneObject);
        var t = transImageObj.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotationZ = 0;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = Vector2.Half;
        t.SizeDelta = Vector2.Zero;
        transImageRectTransfrm = t;
        transImage = transImageObj.GetComponent<Image>() ?? transImageObj.AddComponent<Image>();
        transImage.Color = transitionColor;

        transTexture = new Texture2D(32, 32, "TranstionName");
        transTexture.Pixels.Fill(new Color32(255, 255, 255, 255));
        transTexture.Apply();
        transSprite = Sprite.Create(transTexture, new Rect(0, 0, 32, 32), Vector2.Zero, 100, "TranstionName");
        transImage.Sprite = transSprite;
        transImage.Type = ImageType.Filled;
        transImage.FillAmount = 1;
        if (transitionType != TransitionType.Fade)
        {
            var (method, origin) = QXSceneManagerExt.Fill(transitionType);
            transImage.FillMethod = method;
            transImage.FillOrigin = origin;
        }

        transImageObj.SetActive(true);
        SceneTransitionInit();
        SceneTransitionDirection(1);
    }

    /// <summary>The first uncovering, a second after the manager starts.</summary>
    public IEnumerator ApplicationStartLaunch()
    {
        yield return ApplicationDidLaunch();
    }

    private IEnumerator ApplicationDidLaunch()
    {
        yield return new WaitSeconds(1);
        StartStep(FadeIn(0.5f));
    }

    /// <summary>Covers the screen over <paramref name="Transitiontime"/> seconds and leaves it covered, with input
    /// off. Ends at once while another fade-out runs.</summary>
    public IEnumerator FadeOut(float Transitiontime)
    {
        if (isTransition) yield break;
        ControlUserInput(false);
        isTransition = true;
        transImageObj?.SetActive(true);
        SceneTransitionInit();
        float t = 0;
        while (t <= Transitiontime)
        {
            SceneTransitionDirection(Progress(t, Transitiontime));
            t += FrameTime;
            yield return null;
        }
        // The cover keeps the last frame's value: a short fade may stop just short of fully covered.
        isTransition = false;
    }

    /// <summary>Uncovers the screen over <paramref name="Transitiontime"/> seconds, then hides the cover and gives
    /// input back. Dropped while a fade-out runs.</summary>
    public IEnumerator FadeIn(float Transitiontime)
    {
        if (isTransition) yield break;
        float t = 0;
        while (t <= Transitiontime)
        {
            SceneTransitionDirection(1 - Progress(t, Transitiontime));
            t += FrameTime;
            yield return null;
        }
        isTransition = false;
        if (transImage is not null) transImage.FillAmount = 0;
        transImageObj?.SetActive(false);
        ControlUserInput(true);
    }

    /// <summary>Starts <see cref="ChangeSceneFadeOut"/>.</summary>
    public void StartChangeSceneFadeOut(MainScene NextScene, float Transitiontime, bool IsAutoFadeIn) =>
        StartStep(ChangeSceneFadeOut(NextScene, Transitiontime, IsAutoFadeIn));

    /// <summary>Covers the screen, then loads <paramref name="NextScene"/> in place of every open scene; uncovers
    /// once it is loaded when <paramref name="IsAutoFadeIn"/> is set. The current and previous scenes stay as they
    /// were. A scene that does not exist here ends the change with a warning and the cover lifted.</summary>
    public IEnumerator ChangeSceneFadeOut(MainScene NextScene, float Transitiontime, bool IsAutoFadeIn)
    {
        yield return FadeOut(Transitiontime);
        var name = NextScene.ToString();
        if (!Scenes.Exists(name))
        {
            Engine.Core.Log.Warn($"The scene '{name}' does not exist here; the change ends uncovered.");
            StartStep(FadeIn(Transitiontime));
            yield break;
        }
        var load = Scenes.Load(name, LoadSceneMode.Single);
        // Waited for by this manager's own step, so the subscription ends with the manager.
        yield return new WaitUntil(() => load.IsDone);
        if (IsAutoFadeIn) StartStep(FadeIn(Transitiontime));
    }

    /// <summary>Filled fraction 1 for a fade (its opacity does the work), 0 for a wipe.</summary>
    public void SceneTransitionInit()
    {
        if (transImage is not null) transImage.FillAmount = transitionType == TransitionType.Fade ? 1 : 0;
    }

    /// <inheritdoc cref="SceneTransitionInit"/>
    public void SceneTransitionEnd() => SceneTransitionInit();

    /// <summary>How far the screen is covered: a fade's opacity, a wipe's filled fraction.</summary>
    public void SceneTransitionDirection(float lerp)
    {
        if (transImage is null) return;
        if (transitionType == TransitionType.Fade) transImage.Color = transitionColor.WithAlpha(lerp);
        else transImage.FillAmount = lerp;
    }

    /// <summary>Turns touch input to every widget on or off.</summary>
    public void ControlUserInput(bool Value)
    {
        if (eventSystem is not null) eventSystem.Enabled = Value;
    }

    public MainScene GetInitScene() => InitScene;
    public MainScene GetNowScene() => LoadNowScene;
    public MainScene GetOldScene() => OldScene;

    public void SetNowScene(MainScene scene)
    {
        OldScene = LoadNowScene;
        LoadNowScene = scene;
    }

    private static float FrameTime => GameTime.TimeScale == 0 ? PausedFrameTime : GameTime.DeltaTime;

    // A fade of no length is complete from its first frame.
    private static float Progress(float t, float length) => length > 0 ? Mathx.Clamp01(t / length) : 1;
}
