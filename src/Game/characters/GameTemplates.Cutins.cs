using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The full-screen cut-ins and the small HUD pieces: the hit-point bar, the action button set and the angle picker.
// The match places none of them yet; each is a template of its own.
public static partial class GameTemplates
{
    private const float CutinLength = 1.4f;

    private static readonly (Cutin Cutin, string Title, Color Band)[] CutinLooks =
    [
        (Cutin.Start, "", PopupArt.Teal),
        (Cutin.Wave, "NEXT WAVE", PopupArt.Coral),
        (Cutin.Boss, "BOSS APPROACHING", PopupArt.CoralDark),
        (Cutin.GameClear, "GAME CLEAR", PopupArt.Leaf),
        (Cutin.GameOver, "GAME OVER", PopupArt.Ink),
    ];

    private static void RegisterCutins(ResourceStore resources)
    {
        foreach (var (cutin, title, band) in CutinLooks)
            resources.RegisterTemplate(CutinExt.ObtainPath(cutin), () => CutinTemplate(cutin, title, band));
        resources.RegisterTemplate(ContainerHp.TemplatePath, HpBarTemplate);
        resources.RegisterTemplate(ButtonActionController.TemplatePath, ActionButtonTemplate);
        resources.RegisterTemplate(HandleAnimator.TemplatePath, AnglePickerTemplate);
    }

    /// <summary>A canvas of its own over the HUD: a band sweeping in across the middle with the title on it.</summary>
    private static SceneObject CutinTemplate(Cutin cutin, string title, Color bandColor)
    {
        var root = new SceneObject(cutin == Cutin.Start ? "CutinStart" : "Cutin" + cutin);
        root.AddComponent<Canvas>().SortingOrder = HudSortingOrder + 500;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var band = Child(root, "Band");
        Anchor(band.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, cutin == Cutin.Start ? 360 : 260));
        var image = band.AddComponent<Image>();
        image.Color = bandColor.WithAlpha(0.92f);
        image.RaycastTarget = false;

        var states = new AnimatorController(root.Name);
        if (cutin == Cutin.Start)
        {
            var area = HudText(band, "AreaText", "", 48, PopupArt.Paper);
            Anchor(area.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 80));
            var stage = HudText(band, "StageText", "", 96, PopupArt.White);
            Anchor(stage.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1000, 140));
            // The opening one stays until the match takes it away, so it keeps the pop-up's own states.
            states.AddState("Show", SweepIn(root.Name + "Show"));
            states.AddState("Hide", SweepOut(root.Name + "Hide"));
            states.DefaultState = "Show";
            root.AddComponent<Animator>().Controller = states;
            var start = root.AddComponent<CutinStart>();
            start.AreaText = area;
            start.StageText = stage;
            return root;
        }
        Fill(HudText(band, "Text", title, 104, PopupArt.White));
        // The state playing at creation is the whole cut-in: in, a hold, then out; its end removes the cut-in.
        states.AddState("CommonCutinShow", new AnimationClip(root.Name + "Show", CutinLength)
            .AddScale("Band", new Keyframe<Vector2>(0, new Vector2(0, 1)), new Keyframe<Vector2>(0.2f, Vector2.One),
                new Keyframe<Vector2>(CutinLength - 0.2f, Vector2.One), new Keyframe<Vector2>(CutinLength, new Vector2(1, 0)))
            .AddPosition("Band/Text", new Keyframe<Vector2>(0, new Vector2(600, 0)), new Keyframe<Vector2>(0.3f, Vector2.Zero),
                new Keyframe<Vector2>(CutinLength - 0.3f, Vector2.Zero), new Keyframe<Vector2>(CutinLength, new Vector2(-600, 0))));
        states.AddState("CommonCutinHide", SweepOut(root.Name + "Hide"));
        states.DefaultState = "CommonCutinShow";
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<BaseCutin>();
        return root;
    }

    private static AnimationClip SweepIn(string name) => new AnimationClip(name, 0.3f)
        .AddScale("Band", new Keyframe<Vector2>(0, new Vector2(0, 1)), new Keyframe<Vector2>(0.3f, Vector2.One));

    private static AnimationClip SweepOut(string name) => new AnimationClip(name, 0.2f)
        .AddScale("Band", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(0.2f, new Vector2(1, 0)));

    /// <summary>The hit-point bar: a trailing coral bar under the teal front bar, the count over both.</summary>
    private static SceneObject HpBarTemplate()
    {
        var root = new SceneObject("ContainerHp");
        root.Transform.SizeDelta = new Vector2(600, 70);
        HudImage(root, PopupArt.HudPanel());
        ProgressImage(root, "ProgressHpBg", PopupArt.Coral, out var back);
        ProgressImage(root, "ProgressHp", PopupArt.Teal, out var front);
        var text = HudText(root, "HpText", "", 36, PopupArt.White);
        Fill(text);
        var bar = root.AddComponent<ContainerHp>();
        bar.HpText = text;
        bar.ProgressHpImage = front;
        bar.ProgressHpBgImage = back;
        return root;
    }

    private static void ProgressImage(SceneObject parent, string name, Color color, out Image image)
    {
        var o = Child(parent, name);
        o.Transform.Stretch();
        o.Transform.SizeDelta = new Vector2(-16, -16);
        image = o.AddComponent<Image>();
        image.Color = color;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
    }

    /// <summary>The action button set: two human buttons (sit, stand) and two monster ones (ready, cooling down with its
    /// count and fill); each state shows one of them.</summary>
    private static SceneObject ActionButtonTemplate()
    {
        var root = new SceneObject("ButtonAction");
        root.Transform.SizeDelta = new Vector2(220, 220);
        // A dark plate under the buttons, so the part of the cool-down still to run reads as empty.
        var plate = root.AddComponent<Image>();
        plate.Color = PopupArt.Ink.WithAlpha(0.8f);
        plate.RaycastTarget = false;
        var names = new[] { "ButtonActionHumanSit", "ButtonActionHumanStand", "ButtonActionGorrakActive", "ButtonActionGorrakDisabled" };
        var labels = new[] { "SIT", "STAND", "DASH", "" };
        var colors = new[] { PopupArt.Teal, PopupArt.TealDark, PopupArt.Coral, PopupArt.Disabled };
        var states = new AnimatorController("ButtonAction");
        for (int i = 0; i < names.Length; i++)
        {
            var o = Child(root, names[i]);
            o.Transform.Stretch();
            var image = o.AddComponent<Image>();
            image.Color = colors[i];
            o.AddComponent<Button>();
            var label = HudText(o, "Text", labels[i], 56, PopupArt.White);
            Fill(label);
            if (i == 3)
            {
                // The cool-down fills round the button as it passes.
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
            }
            o.SetActive(i == 0);
        }
        var stateNames = new[] { "Sit", "Stand", "Active", "Disabled" };
        for (int i = 0; i < stateNames.Length; i++)
        {
            var clip = new AnimationClip("ButtonAction" + stateNames[i], 0.1f);
            for (int j = 0; j < names.Length; j++) clip.AddActive(names[j], new Keyframe<bool>(0, i == j));
            states.AddState(stateNames[i], clip);
        }
        states.DefaultState = "Sit";
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<BaseAnimator>();
        root.AddComponent<ButtonActionController>();
        return root;
    }

    /// <summary>The angle picker: four arrows round a disc, one per quarter turn, counter-clockwise from the right.</summary>
    private static SceneObject AnglePickerTemplate()
    {
        var root = new SceneObject("HandleAnimator");
        root.Transform.SizeDelta = new Vector2(300, 300);
        var disc = root.AddComponent<Image>();
        disc.Sprite = PopupArt.HudPanel();
        disc.Type = ImageType.Sliced;
        disc.RaycastTarget = false;
        var arrow = BuiltIn.Load<Texture2D>("Textures/Ingame/GameController/pad_arrow") is { IsPlaceholder: false } texture
            ? Sprite.FromTexture(texture, 100) : null;
        var picker = root.AddComponent<HandleAnimator>();
        picker.handleImage = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var o = Child(root, "Handle" + i);
            float angle = i * 90f;
            var step = new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180)) * 95;
            Anchor(o.Transform, new Vector2(0.5f, 0.5f), step, new Vector2(90, 90));
            o.Transform.LocalRotationZ = angle - 90;
            var image = o.AddComponent<Image>();
            image.Sprite = arrow;
            image.Color = arrow is null ? PopupArt.Coral : PopupArt.White;
            image.RaycastTarget = false;
            o.SetActive(false);
            picker.handleImage[i] = o;
        }
        return root;
    }
}
