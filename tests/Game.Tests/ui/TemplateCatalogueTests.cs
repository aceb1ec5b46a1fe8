/*
 * Checks the catalogue that maps prefab values to template paths, and a few small components and
 * helpers that work on scene objects. The table and numbering tests only compare constants and
 * need no host. The others each open their own UiHost, build objects by hand, step the host's
 * frames and then look at what is left in the scene. Frames matter there: a component's start and
 * its timers advance only when the host steps, so an assertion belongs to a fixed point between
 * two steps.
 */
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These tests touch static
/// state, such as the room service's OfflineMode and the resources behind Prefab, so two hosts at
/// once would disturb each other.
/// </summary>
[Collection("Host")]
public sealed class TemplateCatalogueTests
{
    /// <summary>
    /// One row per enum value, fed to the theory below and counted against the enum by the
    /// numbering test. A new value therefore needs a row here as well as a path in the catalogue.
    /// </summary>
    public static TheoryData<Prefab.Type, string> Paths => new()
    {
        { Prefab.Type.PlayerPair, "Prefabs/Outgame/MatchRoom/PlayerPair" },
        { Prefab.Type.PlayerCell, "Prefabs/Outgame/MatchRoom/PlayerCell" },
        { Prefab.Type.MaskTrio, "Prefabs/Outgame/MaskList/MaskTrio" },
        { Prefab.Type.MaskListThumbnail, "Prefabs/Outgame/MaskList/MaskListThumbnail" },
        { Prefab.Type.NewSkinThumbnail, "Prefabs/Outgame/Popup/PopupNewSkin/NewSkinThumbnail" },
        { Prefab.Type.RankingProfile, "Prefabs/Outgame/Ranking/RankingProfile" },
        { Prefab.Type.RewardText, "Prefabs/Outgame/Popup/PopupReward/RewardText" },
        { Prefab.Type.RewardThumbnail, "Prefabs/Outgame/Popup/PopupReward/RewardThumbnail" },
        { Prefab.Type.GachaHistoryContent, "Prefabs/Outgame/Popup/PopupGacha/GachaHistoryContent" },
        { Prefab.Type.WordContent, "Prefabs/Outgame/Popup/PopupWordSelect/WordContent" },
        { Prefab.Type.GachaPercentageContent, "Prefabs/Outgame/Popup/PopupGacha/GachaPercentageContent" },
        { Prefab.Type.GachaPercentageContentBig, "Prefabs/Outgame/Popup/PopupGacha/GachaPercentageContentBig" },
        { Prefab.Type.GachaPercentageHeader, "Prefabs/Outgame/Popup/PopupGacha/GachaPercentageHeader" },
        { Prefab.Type.IngameCanvas, "Prefabs/Ingame/IngameCanvas" },
        { Prefab.Type.DebugCanvas, "Prefabs/Ingame/DebugCanvas" },
        { Prefab.Type.RDLCanvas, "Prefabs/Ingame/RDLCanvas" },
        { Prefab.Type.game_controller, "Prefabs/Ingame/game_contoroller/game_controller" },
        { Prefab.Type.aura01, "Prefabs/Ingame/Aura/aura01" },
        { Prefab.Type.aura02, "Prefabs/Ingame/Aura/aura02" },
        { Prefab.Type.aura03, "Prefabs/Ingame/Aura/aura03" },
        { Prefab.Type.ParticleGritterHuman, "Prefabs/Ingame/Aura/ParticleGritterHuman" },
        { Prefab.Type.gimmick_treasure, "Prefabs/Ingame/Gimmick/gimmick_treasure" },
        { Prefab.Type.gimmick_treasure_gold, "Prefabs/Ingame/Gimmick/gimmick_treasure_gold" },
        { Prefab.Type.gimmick_locker, "Prefabs/Ingame/Gimmick/gimmick_locker" },
        { Prefab.Type.gimmick_slide_door, "Prefabs/Ingame/Gimmick/gimmick_slide_door" },
        { Prefab.Type.gimmick_statue, "Prefabs/Ingame/Gimmick/gimmick_statue" },
        { Prefab.Type.gimmick_switch, "Prefabs/Ingame/Gimmick/gimmick_switch" },
        { Prefab.Type.gimmick_bookshelf, "Prefabs/Ingame/Gimmick/gimmick_bookshelf" },
        { Prefab.Type.floor_switch, "Prefabs/Ingame/Gimmick/floor_switch" },
        { Prefab.Type.PhotonCheckLogCell, "Prefabs/PhotonCheck/PhotonCheckLogCell" },
        { Prefab.Type.ToggleDebug, "Prefabs/Outgame/Debug/ToggleDebug" },
        { Prefab.Type.InputFieldDebug, "Prefabs/Outgame/Debug/InputFieldDebug" },
        { Prefab.Type.GraskdamaGachaLvHeader, "Prefabs/Outgame/Popup/PopupGraskdamaGacha/GraskdamaGachaLvHeader" },
        { Prefab.Type.LoginThumbnail, "Prefabs/Outgame/LoginBonus/LoginThumbnail" },
        { Prefab.Type.LoginThumbRow, "Prefabs/Outgame/LoginBonus/LoginThumbRow" },
        { Prefab.Type.ChallengeContent, "Prefabs/Outgame/Challenge/ChallengeContent" },
        { Prefab.Type.CompensationContent, "Prefabs/Outgame/Popup/PopupCompensation/CompensationContent" },
        { Prefab.Type.ExStageCanvas, "Prefabs/Ingame/ExStage/ExStageCanvas" },
        { Prefab.Type.chara_senjukannon, "Prefabs/Ingame/ExStage/chara_senjukannon" },
        { Prefab.Type.chara_senjukannon_hand_l, "Prefabs/Ingame/ExStage/chara_senjukannon_hand_l" },
        { Prefab.Type.chara_senjukannon_hand_r, "Prefabs/Ingame/ExStage/chara_senjukannon_hand_r" },
        { Prefab.Type.InfomationContent, "Prefabs/Outgame/Popup/PopupInfomation/InfomationContent" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_shared_template_has_its_path_as_the_table_spells_it(Prefab.Type prefab, string path)
    {
        // Guards the catalogue: each value's folder and name, including the paths' own spellings.
        Assert.Equal(path, Prefab.ObtainPath(prefab));
    }

    [Fact]
    public void The_catalogue_has_the_values_0_to_41_and_the_two_view_paths()
    {
        // Guards the numbering other code stores and the view templates of the match HUD.
        Assert.Equal(Enumerable.Range(0, 42), Enum.GetValues<Prefab.Type>().Select(v => (int)v));
        // The range check above pins the numbers, while this one pins the table: adding a
        // forty-third value without a row would leave its path untested, and the differing counts
        // show it.
        Assert.Equal(Paths.Count, Enum.GetValues<Prefab.Type>().Length);
        // The two lines use both ways of calling ObtainPath, as an extension on the value and as a
        // plain static call.
        Assert.Equal("Prefabs/Outgame/CellGameLog", ViewPrefab.GameLogCell.ObtainPath());
        Assert.Equal("Prefabs/Ingame/TreasureTimer", ViewPrefabExt.ObtainPath(ViewPrefab.TreasureTimer));
    }

    /// <summary>
    /// An otherwise empty component that only the template registered below carries, so finding it
    /// on an instance shows that the instance came from that template.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void InstantiateThis_makes_a_root_instance_at_the_origin_or_nothing()
    {
        // Guards the two outcomes: a registered template gives a fresh root clone with its component; a path
        // without a template (or holding something else than an object) gives nothing and no crash.
        using var ui = new UiHost();
        ui.Host.Resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.RewardText), () =>
        {
            var o = new SceneObject("RewardText");
            // The template stands away from the origin on purpose. If instantiating kept the
            // template's position, the zero check on LocalPosition below would fail; with a
            // template at 0, 0 it would pass either way.
            o.Transform.AnchoredPosition = new Vector2(30, 40);
            o.AddComponent<Marker>();
            return o;
        });
        var made = Prefab.InstantiateThis(Prefab.Type.RewardText, AssetLoadType.Common);
        Assert.NotNull(made);
        Assert.Equal("RewardText(Clone)", made!.Name);
        Assert.Null(made.Parent);
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        // The generic form returns the component instead of the object. The template has a Marker
        // but no Text, so the same prefab gives a result here and null on the next line.
        Assert.NotNull(Prefab.InstantiateThis<Marker>(Prefab.Type.RewardText, AssetLoadType.Builtin));
        Assert.Null(Prefab.InstantiateThis<Text>(Prefab.Type.RewardText, AssetLoadType.Builtin));

        // No template answers to these two paths, so both forms must return null instead of
        // throwing. The log check then makes sure the missing path is named, since a silent null
        // would be hard to trace.
        Assert.Null(Prefab.InstantiateThis(Prefab.Type.gimmick_bookshelf, AssetLoadType.Common));
        Assert.Null(Prefab.InstantiateThis<Marker>(Prefab.Type.aura01, AssetLoadType.Builtin));
        Assert.Contains(ui.Host.Log.Recent, e => e.Message.Contains("Prefabs/Ingame/Gimmick/gimmick_bookshelf", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 2400, 0f)]
    public void WideScreenResize_matches_the_height_only_on_screens_wider_than_the_portrait_shape(int width, int height, float match)
    {
        // Guards the 1.775 rule: 1080 × 1920 (1.778) keeps the template's scaler, 1536 × 2048 (1.333) matches height.
        using var ui = new UiHost();
        // The size is set before the canvas exists, so the component meets the final screen when
        // it starts. The ratio is height over width: 2400 / 1080 is 2.22, above 1.775, so the
        // third row keeps 0 like the first.
        ui.Host.Resize(width, height);
        var o = new SceneObject("Canvas");
        // Built inactive and switched on last, so that WideScreenResize finds the CanvasScaler
        // already in place when it wakes, whatever the order in which the components were added.
        o.SetActive(false);
        o.AddComponent<Canvas>();
        o.AddComponent<CanvasScaler>();
        o.AddComponent<WideScreenResize>();
        o.SetActive(true);
        Assert.Equal(match, o.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_shared_match_object_is_room_owned_and_made_only_by_the_master()
    {
        // Guards the shared-object road: the map's objects belong to the room, and a client that is neither offline
        // nor the master makes none (its copy comes from the master).
        using var ui = new UiHost();
        ui.Host.Resources.RegisterTemplate(Prefab.ObtainPath(Prefab.Type.gimmick_switch), () => new SceneObject("gimmick_switch"));

        // This has to run before OfflineMode is switched on below. The template is already
        // registered, so the null comes from the missing right to create and not from a missing
        // template.
        Assert.Null(Prefab.InstantiateThisSceneObject(Prefab.Type.gimmick_switch));

        Platform.Rooms.RoomService.OfflineMode = true;
        var made = Prefab.InstantiateThisSceneObject(Prefab.Type.gimmick_switch);
        Assert.NotNull(made);
        Assert.True(made!.GetComponent<Platform.Rooms.NetworkObject>()!.IsRoomObject);
    }

    [Fact]
    public void An_effect_removes_its_object_after_its_duration_and_start_lifetime_in_game_time()
    {
        // Guards EffectDisposable: 1 s + 0.5 s of scaled time after its first frame, the callback just before.
        using var ui = new UiHost();
        var o = new SceneObject("Effect");
        var particles = o.AddComponent<ParticleSystem>();
        // The object should live 1 + 0.5 = 1.5 s after its first frame. The 0.1 s step is that
        // first frame, the next 1.3 s stay below the limit, and the last 0.3 s bring the total to
        // 1.6 s, past it.
        particles.Duration = 1f;
        particles.StartLifetime = 0.5f;
        var effect = o.AddComponent<EffectDisposable>();
        effect.particle = particles;
        bool after = false;
        // Stores whether the object still exists at the moment of the call. A true value thus
        // proves two things: the callback ran, and it ran before the object was destroyed.
        effect.AfterEvent = () => after = SceneObject.Exists(o);
        ui.Host.Step(0.1f);
        ui.Host.StepSeconds(1.3f, 0.1f);
        Assert.False(after);
        Assert.True(SceneObject.Exists(o));
        ui.Host.StepSeconds(0.3f, 0.1f);
        Assert.True(after);
        Assert.False(SceneObject.Exists(o));
    }

    [Fact]
    public void UnBreak_keeps_its_object_through_a_scene_load()
    {
        // Guards UnBreak: from its first frame its object survives single scene loads.
        using var ui = new UiHost();
        var kept = new SceneObject("Kept");
        kept.AddComponent<UnBreak>();
        var dropped = new SceneObject("Dropped");
        // UnBreak acts in its first frame, so one frame must pass before the load. Without it the
        // kept object would be treated like the dropped one.
        ui.Host.Step();
        ui.Host.World.LoadScene("Stage");
        ui.Host.Step(2);
        Assert.True(SceneObject.Exists(kept));
        Assert.False(SceneObject.Exists(dropped));
    }

    [Fact]
    public void DOTextInt_writes_every_value_of_the_tween_through_the_convertor()
    {
        // Guards the number tween: the text ends on the final value, formatted by the convertor when given.
        using var ui = new UiHost();
        var plain = new SceneObject("Plain").AddComponent<Text>();
        var coins = new SceneObject("Coins").AddComponent<Text>();
        var seen = new List<string>();
        // Reads the text back after each tween update, so the list holds what a player would see
        // and not the tween's inner number.
        plain.DOTextInt(0, 250, 0.5f).OnUpdate(() => seen.Add(plain.Value));
        coins.DOTextInt(10, 0, 0.5f, v => v + " coins");
        // Runs 0.1 s past the 0.5 s tweens, so both have ended before the final texts are
        // compared.
        ui.Host.StepSeconds(0.6f);
        Assert.Equal("250", plain.Value);
        Assert.Equal("0 coins", coins.Value);
        // More than five different texts show that the number really counts up instead of jumping
        // from 0 to 250. The parse on the next line also fails on any text that is not a plain
        // integer, and the range catches overshoot.
        Assert.True(seen.Distinct().Count() > 5, string.Join(",", seen));
        Assert.All(seen, s => Assert.InRange(int.Parse(s, System.Globalization.CultureInfo.InvariantCulture), 0, 250));
    }
}
