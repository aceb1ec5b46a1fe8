using Engine.Audio;
using Engine.Graphics;
using Engine.Resources;
using Engine.Video;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Resources;

/// <summary>One look at the real generated content the build put beside the tests: every picture and sound the game
/// asks for by name is there, and every look of the master data has its walk sheet and thumbnail. The game host's
/// built-in resource folder is the content build's output.</summary>
[Collection("Host")]
public sealed class GeneratedContentTests
{
    private static readonly string[] SizeIds = ["s", "m", "l", "ll", "ex"];

    /// <summary>The rows of a master table of the checkout as column → cell maps (cells here never hold commas).</summary>
    private static List<Dictionary<string, string>> Master(string table)
    {
        var root = KeyFileLocation.FindRepositoryRoot(AppContext.BaseDirectory)!;
        var lines = File.ReadAllLines(Path.Combine(root, "content", "master", table + ".csv"));
        var header = lines[0].Split(',');
        return lines.Skip(2).Where(l => l.Length > 0)
            .Select(l => header.Zip(l.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    private static string Look(Dictionary<string, string> row) =>
        $"{int.Parse(row["prefab_id"]):D2}_{int.Parse(row["costume_id"]):D2}_{int.Parse(row["costume_color_id"]):D2}_{SizeIds[int.Parse(row["skin_size"])]}";

    [Fact]
    public void Every_sound_the_game_plays_by_name_is_built_in()
    {
        // Guards against a renamed or forgotten sound, which the game would play as silence.
        using var host = new GameHost();
        var sound = QAM.I;
        foreach (var se in new[] { "common_btn", "common_camera", "se_count_down", "se_count_start", "se_get_item", "se_get_coin",
                     "se_gacha_normal", "se_gacha_rare", "se_gacha_special", "se_gacha_wait_loop", "se_gacha_open", "se_move_shelf",
                     "se_closet", "se_win_result", "se_win", "se_wall_btn", "se_prison_door", "se_heartbeat", "se_gameover", "se_first", "se_doa" })
            Assert.True(sound.LoadSound(QXAudioManager.SePath, se) is { Length: > 0 }, se);
        foreach (var bgm in new[] { "bgm_home", "bgm_normal", "bgm_enemy", "bgm_doll", "bgm_god" })
            Assert.True(sound.LoadSound(QXAudioManager.BgmPath, bgm) is { Length: > 4 }, bgm);
    }

    [Fact]
    public void Every_look_of_the_master_data_has_its_walk_sheet_and_thumbnail()
    {
        // Guards the art and the master data drifting apart: a skin without a sheet would walk invisible, and a sheet
        // of another size or grid than the chara template's would show other frames through the skin override.
        using var host = new GameHost();
        var human = BuiltIn.Load<Texture2D>(GameTemplates.HumanTemplateSheet)!;
        var grask = BuiltIn.Load<Texture2D>(GameTemplates.GraskTemplateSheet)!;
        void SameGrid(string path, Texture2D template)
        {
            var sheet = BuiltIn.Load<Texture2D>(path);
            Assert.True(sheet is { IsPlaceholder: false } && sheet.Width == template.Width && sheet.Height == template.Height, path);
            Assert.Equal(20, BuiltIn.Load<Sprite[]>(path)?.Length);
        }
        foreach (var skin in Master("skin_costume"))
        {
            var id = "chara_" + Look(skin);
            SameGrid(ResourcesData.CharaSpriteSheetPath + id, human);
            Assert.True(BuiltIn.Load<Texture2D>(ResourcesData.CharaThumbnailPath + id + "_thumb") is { IsPlaceholder: false }, id);
            var gacha = string.Format(System.Globalization.CultureInfo.InvariantCulture, ResourcesData.GachaSkinFile, int.Parse(skin["id"]));
            Assert.True(BuiltIn.Load<Texture2D>(gacha) is { IsPlaceholder: false }, gacha);
        }
        foreach (var monster in Master("grask_costume"))
        {
            var id = "enemy_" + Look(monster);
            SameGrid(ResourcesData.GraskSpriteSheetPath + id, grask);
            Assert.True(BuiltIn.Load<Texture2D>(ResourcesData.GraskThumbnailPath + id + "_thumb") is { IsPlaceholder: false }, id);
        }
        Assert.True(BuiltIn.Load<Texture2D>("Textures/chara_sd_thumb/chara_01_00_00_m_thumb") is { IsPlaceholder: false });
        foreach (var banner in Master("banner")) Assert.True(BuiltIn.Load<Texture2D>(ResourcesData.BannerPath + banner["file_name"]) is { IsPlaceholder: false }, banner["file_name"]);
        foreach (var news in Master("news")) Assert.True(BuiltIn.Load<Texture2D>("Textures/Popup/" + news["image_name"]) is { IsPlaceholder: false }, news["image_name"]);
    }

    [Fact]
    public void The_pictures_named_by_the_screens_are_built_in()
    {
        // Guards the fixed names the screens build paths from.
        using var host = new GameHost();
        var names = new List<string>();
        names.AddRange(new[] { "Master", "SS", "S", "AA", "A", "B", "C" }.Select(t => "Textures/Main/IconRank/IconRank" + t));
        names.AddRange(new[] { "Aura01Thumb", "Aura02Thumb", "Aura03Thumb", "SpecialChanceBall", "SpecialChanceCoin" }.Select(n => "Textures/Popup/" + n));
        names.AddRange(Enumerable.Range(1, 4).Select(i => $"Textures/Main/ResourceDL_{i:D2}"));
        names.AddRange(new[] { "GasMask", "SpeedUp", "Confusion", "SpeedDown", "SkinOwner" }.Select(n => ResourcesData.StastusIconPath + "UserIcon" + n));
        names.AddRange(new[] { "gasmask", "rollerskate", "confusiongas", "speeddowngas", "coin", "skin", "ball" }.Select(n => ResourcesData.TreasureItemPath + n));
        names.AddRange(new[] { "aura01", "aura02", "aura03", "sparkle" }.Select(n => "Textures/Ingame/Aura/" + n));
        names.AddRange(new[] { "pad_base", "pad_stick", "pad_arrow" }.Select(n => "Textures/Ingame/GameController/" + n));
        names.AddRange(new[] { "panel", "popup_frame", "button_primary", "button_primary_disabled", "button_secondary_disabled" }.Select(n => "Textures/UI/" + n));
        foreach (var name in names) Assert.True(BuiltIn.Load<Texture2D>(name) is { IsPlaceholder: false }, name);
        Assert.Equal(MapTiles.Names, BuiltIn.Load<Sprite[]>(MapTiles.SheetPath)!.Select(s => s.Name));
    }

    [Fact]
    public void The_isolated_file_list_names_the_draw_movie_clips()
    {
        // Guards the built-in list the isolated download reads, and the clips the draw movie plays without it.
        using var host = new GameHost();
        var list = System.Text.Json.JsonDocument.Parse(BuiltIn.Load<TextAsset>("isoMap")!.Text);
        var paths = list.RootElement.GetProperty("paths").EnumerateArray().Select(p => p.GetString()!).ToList();
        Assert.Equal(["Animation/GachaOpen", "Animation/GachaStar1", "Animation/GachaStar2", "Animation/GachaStar3", "Animation/GachaWait"], paths);
        foreach (var path in paths) Assert.True(BuiltIn.Load<VideoClip>(path) is { FrameCount: > 1 }, path);
    }
}
