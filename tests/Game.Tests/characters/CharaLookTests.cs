using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Characters;

/// <summary>The chara templates and their effects, the skin override and the template paths, on the headless host
/// over the generated art.</summary>
[Collection("Host")]
public sealed class CharaLookTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private static SceneObject Make(string path) =>
        SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin) ?? throw new InvalidOperationException("no template " + path));

    [Theory]
    [InlineData(2, true, "Prefabs/Ingame/chara_sd/chara_02")]
    [InlineData(2, false, "Prefabs/Ingame/chara_sd/chara_02")]
    [InlineData(0, true, "Prefabs/Ingame/chara_sd/chara_00")]
    [InlineData(123, false, "Prefabs/Ingame/chara_sd/chara_123")]
    public void Chara_template_paths_take_two_digits_at_least(int id, bool offline, string expected)
    {
        // Guards the path the match set-up and the room service make charas from.
        Assert.Equal(expected, CharaPrefabExt.ObtainPath(id, offline));
    }

    [Theory]
    [InlineData(2, HumanOrGrask.Human, false)]
    [InlineData(0, HumanOrGrask.Grask, true)]
    public void A_chara_template_holds_what_the_chara_and_its_animations_need(int id, HumanOrGrask team, bool appears)
    {
        // Guards the template: the chara with its network identity and side, the five children, the sprite with
        // its override under the moving view root, and the animator's states.
        var chara = Make(CharaPrefabExt.ObtainPath(id, true));
        Assert.Equal(team, chara.GetComponent<PlayerChara>()!.Team);
        Assert.NotNull(chara.GetComponent<Platform.Rooms.NetworkObject>());
        foreach (var child in new[] { "up", "left", "down", "dead", "hide" }) Assert.NotNull(chara.Find(child));
        var sprite = chara.Find("view/sprite")!;
        Assert.NotNull(sprite.GetComponent<OverrideSprite>());
        Assert.True(sprite.GetComponent<SpriteRenderer>()!.Sprite!.Pivot.Y < 0.15f);
        var animator = chara.GetComponent<Animator>()!;
        var states = new List<string>();
        foreach (var dir in new[] { "down", "left", "right", "up" }) states.AddRange([dir + "_walk", dir + "_stop"]);
        states.Add("dead");
        foreach (var state in states) Assert.True(animator.HasState(0, Animator.StringToHash(state)), state);
        Assert.True(animator.Controller!.GetState("down_walk")!.Loop);
        var appear = animator.Controller.GetState("down_appear");
        Assert.Equal(appears, appear is not null);
        if (appear is not null) Assert.InRange(appear.Length, 0.8f, 1.2f);
    }

    [Fact]
    public void A_skin_override_holds_through_the_animation_and_a_null_keeps_the_last()
    {
        // Guards the skin swap: the override is applied after the animator every frame, so walking frames come from
        // the skin's sheet; setting nothing keeps the last skin.
        var chara = Make(CharaPrefabExt.ObtainPath(2, true));
        var renderer = chara.Find("view/sprite")!.GetComponent<SpriteRenderer>()!;
        var over = chara.Find("view/sprite")!.GetComponent<OverrideSprite>()!;
        var skin = BuiltIn.Load<Texture2D>("Textures/chara_sd_sprite/chara_01_01_01_m");
        Assert.True(skin is { IsPlaceholder: false });
        over.overrideTexture = skin;
        chara.GetComponent<Animator>()!.Play("left_walk");
        _game.Host.Step(3);
        Assert.Same(skin, renderer.TextureOverride);
        var first = renderer.Sprite;
        _game.Host.Step(12);
        Assert.NotSame(first, renderer.Sprite);
        Assert.Same(skin, renderer.TextureOverride);

        over.overrideTexture = null;
        _game.Host.Step(2);
        Assert.Same(skin, renderer.TextureOverride);

        over.SetViewPosition(new Vector3(0.25f, 0, 0));
        Assert.Equal(0.25f, chara.Find("view")!.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(Prefab.Type.aura01)]
    [InlineData(Prefab.Type.aura02)]
    [InlineData(Prefab.Type.aura03)]
    [InlineData(Prefab.Type.ParticleGritterHuman)]
    public void An_effect_follows_the_sorting_order_it_is_given(Prefab.Type type)
    {
        // Guards the effects under a chara: each carries an aura whose renderers take the order the chara gives.
        var aura = Prefab.InstantiateThis<Aura>(type, AssetLoadType.Common)!;
        aura.SortingOrder = 42;
        Assert.Equal(42, aura.SortingOrder);
        Assert.Equal(42, aura.aura!.SortingOrder);
        Assert.Equal(42, aura.par!.SortingOrder);
    }

    [Fact]
    public void The_pad_template_has_its_seven_states()
    {
        // Guards the pad's animation names: every request plays "controller_" + its key.
        var pad = Prefab.InstantiateThis(Prefab.Type.game_controller, AssetLoadType.Builtin)!;
        Assert.NotNull(pad.GetComponent<GamePadAnimator>());
        foreach (var key in new[] { "show", "hide", "default", "up", "down", "left", "right" })
            Assert.True(pad.GetComponent<Animator>()!.HasState(0, Animator.StringToHash("controller_" + key)), key);
    }

    [Fact]
    public void Aura_names_come_from_the_words_and_none_is_the_no_aura_word()
    {
        // Guards the aura names of the reward pop-ups: a word per rank aura, with the built-in text when the word is
        // missing, and the localised "no aura" otherwise.
        var model = QD.M;
        model.WordList = [new WordEntity { Id = 1, Keyword = "aura_1", TextEn = "Gold Aura" }];
        model.LocalizeWordList = [new LocalizeWordEntity { Id = 1, Keyword = "322", TextEn = "No aura" }];
        model.ReloadWords();
        model.ReloadLocalizeWords();
        Assert.Equal("Gold Aura", AuraExt.GetName(AuraExt.Type.Gold));
        Assert.Equal("セカンドオーラ", AuraExt.GetName(AuraExt.Type.Silver));
        Assert.Equal("No aura", AuraExt.GetName(AuraExt.Type.None));
        Assert.Equal("No aura", AuraExt.GetName((AuraExt.Type)9));
    }
}
