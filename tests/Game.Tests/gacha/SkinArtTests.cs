using Engine.Graphics;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Gacha;

/// <summary>The skin art paths, sizes and offsets of the match, the monsters' looks as skins, and the skin grant of
/// the look-up over the real encrypted database.</summary>
[Collection("Host")]
public sealed class SkinArtTests
{
    [Theory]
    [InlineData(false, 1, 0, 0, SkinSize.M, "Textures/chara_sd_sprite/chara_01_00_00_m")]
    [InlineData(true, 1, 0, 0, SkinSize.M, "Textures/enemy_sprite/enemy_01_00_00_m")]
    [InlineData(false, 100, 7, 12, SkinSize.LL, "Textures/chara_sd_sprite/chara_100_07_12_ll")]
    [InlineData(true, 3, 2, 1, SkinSize.Ex, "Textures/enemy_sprite/enemy_03_02_01_ex")]
    [InlineData(false, 2, 10, 3, SkinSize.S, "Textures/chara_sd_sprite/chara_02_10_03_s")]
    public void A_skin_names_its_sheet_by_side_art_numbers_and_size(bool isGrask, int prefab, int costume, int color, SkinSize size, string expected)
    {
        // Guards the sheet path: the folder and prefix by side, numbers with at least two digits, the size's id.
        var skin = new SkinEntity { IsGrask = isGrask, PrefabId = prefab, CostumeId = costume, CostumeColorId = color, SkinSize = size };
        Assert.Equal(expected, TextureExt.SpriteSheetPath(skin));
    }

    [Theory]
    [InlineData(SkinSize.S, HumanOrGrask.Human)]
    [InlineData(SkinSize.M, HumanOrGrask.Human)]
    [InlineData(SkinSize.L, HumanOrGrask.Human)]
    [InlineData(SkinSize.L, HumanOrGrask.Grask)]
    [InlineData(SkinSize.LL, HumanOrGrask.Grask)]
    [InlineData(SkinSize.Ex, HumanOrGrask.Grask)]
    public void The_usual_sizes_stand_in_the_middle_of_their_cell(SkinSize size, HumanOrGrask side)
    {
        // Guards offset and scale together: the picture's offset in the chara's units times the chara's scale is
        // half a cell, the middle of the tile right of the chara's position.
        float offset = SkinSizeExt.ObtainIngmeXPos(size, side) * SkinSizeExt.ObtainSize(size, side == HumanOrGrask.Grask);
        Assert.Equal(0.5f, offset);
    }

    [Fact]
    public void The_other_side_has_no_offset()
    {
        // Guards the side that is neither human nor monster.
        foreach (var size in Enum.GetValues<SkinSize>()) Assert.Equal(0, SkinSizeExt.ObtainIngmeXPos(size, HumanOrGrask.Other));
    }

    [Fact]
    public void Monster_looks_are_the_monsters_in_use_and_an_unknown_id_gets_the_first()
    {
        // Guards the monster skins: one per monster row in use, in table order; a monster id without a row falls
        // back to the first look, and without monsters there is none.
        using var game = new GameHost();
        var model = QD.M;
        model.GraskList =
        [
            new GraskEntity(4) { PrefabId = 2, SkinSize = SkinSize.LL, EndDate = "2000-1-1 0:00:00" },
            new GraskEntity(7) { PrefabId = 3, CostumeId = 1 },
            new GraskEntity(9) { PrefabId = 5, SkinSize = SkinSize.M },
        ];
        Assert.Equal([7, 9], model.GraskSkinList.Select(s => s.Id));
        Assert.All(model.GraskSkinList, s => Assert.True(s.IsGrask));
        var nine = model.GetGraskSkin(9)!;
        Assert.Equal("Textures/enemy_sprite/enemy_05_00_00_m", TextureExt.SpriteSheetPath(nine));
        Assert.Equal(7, model.GetGraskSkin(4)!.Id);
        Assert.Equal(7, model.GetGraskSkin(0)!.Id);
        model.GraskList = [];
        Assert.Null(model.GetGraskSkin(7));
        model.GraskList = null;
        Assert.Empty(model.GraskSkinList);
    }

    [Fact]
    public void The_skin_look_up_grants_the_default_and_own_skins_once()
    {
        // Guards the grant of the look-up: the default skins and the one reserved for this player arrive with the
        // first look-up whatever was asked, reach the database with the next save, and never come twice.
        using var h = new DataHost();
        var model = h.Model;
        var me = model.PlayerEntity.GeneratedPlayerId;
        model.SkinList =
        [
            new() { Id = 1, IsDefault = true },
            new() { Id = 3, PlayerId = me },
            new() { Id = 4, PlayerId = "someone-else" },
            new() { Id = 5 },
        ];
        model.PlayerSkinList = [];
        Assert.Equal(5, model.GetSkin(5).Id);
        Assert.Equal(0, model.GetSkin(99).Id);
        model.SavePlayerSkinList();
        h.Host.Step();

        Assert.Equal([1, 3], model.PlayerSkinList!.Select(s => s.SkinId));
        var rows = h.Rows(PlayerSkinEntity.TableName).Rows.Select(r => Convert.ToInt32(r["skin_id"])).Order();
        Assert.Equal([1, 3], rows);
    }

    [Fact]
    public void A_chara_texture_is_loaded_once_and_a_missing_one_stays_missing()
    {
        // Guards the match's texture cache: the same path gives the same texture, a path without a picture is
        // cached as missing (asked once, not every time a chara wears it), and leaving the match empties it.
        using var game = new GameHost();
        var path = "Textures/chara_sd_sprite/chara_01_00_00_m";
        var first = IngameCacheLoader.LoadCharaTexture(path, AssetLoadType.Builtin);
        Assert.True(first is { IsPlaceholder: false });
        Assert.Same(first, IngameCacheLoader.LoadCharaTexture(path, AssetLoadType.Builtin));

        int Misses() => game.Host.Log.Recent.Count(e => e.Message.Contains("chara_99_99_99_m"));
        Assert.Null(IngameCacheLoader.LoadCharaTexture("Textures/chara_sd_sprite/chara_99_99_99_m", AssetLoadType.Builtin));
        int asked = Misses();
        Assert.True(asked > 0);
        Assert.Null(IngameCacheLoader.LoadCharaTexture("Textures/chara_sd_sprite/chara_99_99_99_m", AssetLoadType.Builtin));
        Assert.Equal(asked, Misses());

        IngameCacheLoader.Clear();
        Assert.Null(IngameCacheLoader.LoadCharaTexture("Textures/chara_sd_sprite/chara_99_99_99_m", AssetLoadType.Builtin));
        Assert.True(Misses() > asked);
    }
}
