using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The chara templates, the effects under a chara and the game pad's picture.
public static partial class GameTemplates
{
    /// <summary>The sheets the chara templates are drawn from: the default look of each side. Every sheet of a side
    /// shares their size and grid, so a skin's sheet shows the same frames through <see cref="OverrideSprite"/>.</summary>
    public const string HumanTemplateSheet = "Textures/chara_sd_sprite/chara_01_00_00_m";
    public const string GraskTemplateSheet = "Textures/enemy_sprite/enemy_01_00_00_l";

    /// <summary>Frames per row and the walk rows of a sheet, top to bottom.</summary>
    private const int SheetColumns = 4;
    private static readonly string[] WalkRows = ["down", "left", "right", "up"];

    // The extra row, under the walk rows.
    private const int ExtraRow = 4;
    private const int DeadFrame = 0;

    private const float WalkFrameTime = 0.15f;
    private const float AppearLength = 1f;

    private static void RegisterCharas(ResourceStore resources)
    {
        resources.RegisterTemplate(CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, true), () => Chara("chara_02", HumanOrGrask.Human));
        resources.RegisterTemplate(CharaPrefabExt.ObtainPath(CharaPrefabExt.GraskId, true), () => Chara("chara_00", HumanOrGrask.Grask));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.aura01), () => RankAura("aura01"));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.aura02), () => RankAura("aura02"));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.aura03), () => RankAura("aura03"));
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.ParticleGritterHuman), Glitter);
        resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.game_controller), GameController);
    }

    /// <summary>
    /// A chara: the chara with its network identity on the root (placed in map units, scaled by its skin), the
    /// direction children, and under a view root (moved by the skin's offset) the sprite with its override. The
    /// animator on the root plays the walk and stop states of the four directions, "dead", and on the monster its
    /// entrance "down_appear".
    /// </summary>
    private static SceneObject Chara(string name, HumanOrGrask team)
    {
        var root = new SceneObject(name);
        root.AddComponent<Platform.Rooms.NetworkObject>();
        // The view comes first: a monster's entrance shrinks and regrows the chara's first active child.
        var view = new SceneObject("view", root);
        foreach (var child in new[] { "up", "left", "down", "dead", "hide" }) new SceneObject(child, root);
        var spriteObject = new SceneObject("sprite", view);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        var frames = CharaFrames(team);
        renderer.Sprite = frames.Length > 0 ? frames[0] : null;
        var over = spriteObject.AddComponent<OverrideSprite>();
        over._positionRoot = view.Transform;

        var animator = root.AddComponent<Animator>();
        animator.Controller = CharaController(name, frames, team == HumanOrGrask.Grask, "view/sprite");
        root.AddComponent<BaseAnimator>();
        var chara = root.AddComponent<PlayerChara>();
        chara.Team = team;
        chara.OverrideSprite = over;
        return root;
    }

    /// <summary>The template sheet's frames, row by row from the top, pivoted at the figure's feet.</summary>
    private static Sprite[] CharaFrames(HumanOrGrask team)
    {
        var sheet = team == HumanOrGrask.Grask ? GraskTemplateSheet : HumanTemplateSheet;
        if (BuiltIn.Load<Texture2D>(sheet) is not { IsPlaceholder: false } texture)
        {
            Engine.Core.Log.Warn($"No chara sheet at {sheet}: the chara template has no frames.");
            return [];
        }
        int cell = texture.Width / SheetColumns;
        int rows = texture.Height / cell;
        // The figures stand on a shadow drawn a tenth of a cell above the frame's bottom edge.
        var pivot = new Vector2(0.5f, team == HumanOrGrask.Grask ? 8f / 96 : 6f / 64);
        var frames = new Sprite[rows * SheetColumns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < SheetColumns; c++)
                frames[r * SheetColumns + c] = Sprite.Create(texture, new Rect(c * cell, texture.Height - (r + 1) * cell, cell, cell), pivot, cell,
                    $"{Path.GetFileName(sheet)}_{r * SheetColumns + c}");
        return frames;
    }

    private static AnimatorController CharaController(string name, Sprite[] frames, bool isGrask, string spritePath)
    {
        var controller = new AnimatorController(name);
        Sprite? Frame(int row, int column) => row * SheetColumns + column < frames.Length ? frames[row * SheetColumns + column] : null;
        for (int row = 0; row < WalkRows.Length; row++)
        {
            var walk = new AnimationClip(WalkRows[row] + "_walk", WalkFrameTime * SheetColumns, loop: true);
            walk.AddSprite(spritePath, Enumerable.Range(0, SheetColumns).Select(c => new Keyframe<Sprite?>(c * WalkFrameTime, Frame(row, c))).ToArray());
            controller.AddState(walk.Name, walk);
            var stop = new AnimationClip(WalkRows[row] + "_stop", WalkFrameTime, loop: true);
            stop.AddSprite(spritePath, new Keyframe<Sprite?>(0, Frame(row, 0)));
            controller.AddState(stop.Name, stop);
        }
        var dead = new AnimationClip("dead", WalkFrameTime, loop: true);
        dead.AddSprite(spritePath, new Keyframe<Sprite?>(0, Frame(ExtraRow, DeadFrame)));
        controller.AddState(dead.Name, dead);
        if (isGrask)
        {
            // The entrance "appear" facing down: rising out of the floor a third at a time, then standing.
            float step = AppearLength / 4;
            var appear = new AnimationClip("down_appear", AppearLength);
            appear.AddSprite(spritePath, new Keyframe<Sprite?>(0, Frame(ExtraRow, 1)), new Keyframe<Sprite?>(step, Frame(ExtraRow, 2)),
                new Keyframe<Sprite?>(2 * step, Frame(ExtraRow, 3)), new Keyframe<Sprite?>(3 * step, Frame(0, 0)));
            controller.AddState(appear.Name, appear);
        }
        controller.DefaultState = "down_stop";
        return controller;
    }

    /// <summary>A rank aura: a glowing ring at the chara's feet with sparkles rising from it.</summary>
    private static SceneObject RankAura(string name)
    {
        var root = new SceneObject(name);
        var ring = new SceneObject("aura", root);
        ring.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        if (BuiltIn.Load<Texture2D>("Textures/Ingame/Aura/" + name) is { IsPlaceholder: false } texture)
            ring.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(texture, texture.Width);
        var sparkles = new SceneObject("par", ring).AddComponent<ParticleSystem>();
        Sparkles(sparkles, rate: 4, speed: 0.4f, gravity: 0);
        root.AddComponent<Aura>();
        return root;
    }

    /// <summary>The glitter over a dead chara that carries an item: sparkles bursting around it.</summary>
    private static SceneObject Glitter()
    {
        var root = new SceneObject("ParticleGritterHuman");
        var sparkles = new SceneObject("glitter", root).AddComponent<ParticleSystem>();
        Sparkles(sparkles, rate: 6, speed: 0.6f, gravity: -0.4f);
        sparkles.SpreadAngle = 360;
        root.AddComponent<Aura>();
        return root;
    }

    private static void Sparkles(ParticleSystem particles, float rate, float speed, float gravity)
    {
        if (BuiltIn.Load<Texture2D>("Textures/Ingame/Aura/sparkle") is { IsPlaceholder: false } texture)
            particles.Sprite = Sprite.FromTexture(texture, texture.Width);
        particles.EmissionRate = rate;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = speed;
        particles.StartSize = 0.25f;
        particles.SpreadAngle = 60;
        particles.Gravity = new Vector2(0, gravity);
        particles.EndColor = new Color(1, 1, 1, 0);
    }

    /// <summary>
    /// The game pad's picture, in canvas units: a ring with the stick in its middle and an arrow that lights up
    /// the pressed direction. It starts hidden (alpha 0); its seven "controller_" states show, hide, centre the
    /// stick or lean it one way; before the first of them it rests in "hidden".
    /// </summary>
    private static SceneObject GameController()
    {
        var root = new SceneObject("game_controller");
        root.Transform.SetSize(new Vector2(260, 260));
        root.AddComponent<CanvasGroup>().Alpha = 0;
        PadImage(root, "Base", "pad_base", 260);
        var arrow = PadImage(root, "Arrow", "pad_arrow", 72);
        arrow.SetActive(false);
        PadImage(root, "Stick", "pad_stick", 120);

        var controller = new AnimatorController("game_controller");
        const float Fade = 0.1f, Pose = 0.05f, Lean = 56, ArrowAt = 100;
        // Before the first request the pad stays out of sight.
        controller.AddState("hidden", new AnimationClip("hidden", Pose).AddAlpha("", new Keyframe<float>(0, 0)));
        controller.AddState("controller_show", new AnimationClip("controller_show", Fade)
            .AddAlpha("", new Keyframe<float>(0, 0), new Keyframe<float>(Fade, 1))
            .AddPosition("Stick", new Keyframe<Vector2>(0, Vector2.Zero))
            .AddActive("Arrow", new Keyframe<bool>(0, false)));
        // Hiding is at once: a fade would draw the pad for a moment where the player's setting never shows it.
        controller.AddState("controller_hide", new AnimationClip("controller_hide", Pose)
            .AddAlpha("", new Keyframe<float>(0, 0)));
        controller.AddState("controller_default", new AnimationClip("controller_default", Pose)
            .AddAlpha("", new Keyframe<float>(0, 1))
            .AddPosition("Stick", new Keyframe<Vector2>(0, Vector2.Zero))
            .AddActive("Arrow", new Keyframe<bool>(0, false)));
        foreach (var (key, dir, turn) in new[] { ("up", Vector2.Up, 0f), ("down", Vector2.Down, 180f), ("left", Vector2.Left, 90f), ("right", Vector2.Right, -90f) })
            controller.AddState("controller_" + key, new AnimationClip("controller_" + key, Pose)
                .AddAlpha("", new Keyframe<float>(0, 1))
                .AddPosition("Stick", new Keyframe<Vector2>(0, dir * Lean))
                .AddActive("Arrow", new Keyframe<bool>(0, true))
                .AddPosition("Arrow", new Keyframe<Vector2>(0, dir * ArrowAt))
                .AddRotation("Arrow", new Keyframe<float>(0, turn)));
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<GamePadAnimator>();
        return root;
    }

    private static SceneObject PadImage(SceneObject parent, string name, string picture, float size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetSize(new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        // The pad never takes the touches meant for the area under it.
        image.RaycastTarget = false;
        if (BuiltIn.Load<Texture2D>("Textures/Ingame/GameController/" + picture) is { IsPlaceholder: false } texture)
            image.Sprite = Sprite.FromTexture(texture, 100);
        return obj;
    }
}
