using Game;

namespace Game.Tests.Gacha;

public sealed class SkinPathTests
{
    [Theory]
    [InlineData(false, 1, 0, 0, SkinSize.M, "Textures/chara_sd_thumb/chara_01_00_00_m_thumb")]
    [InlineData(true, 1, 0, 0, SkinSize.M, "Textures/enamy_thumb/enemy_01_00_00_m_thumb")]
    [InlineData(false, 9, 10, 100, SkinSize.S, "Textures/chara_sd_thumb/chara_09_10_100_s_thumb")]
    [InlineData(true, 100, 9, 0, SkinSize.LL, "Textures/enamy_thumb/enemy_100_09_00_ll_thumb")]
    [InlineData(false, 12, 3, 4, SkinSize.Ex, "Textures/chara_sd_thumb/chara_12_03_04_ex_thumb")]
    [InlineData(true, 2, 2, 1, SkinSize.L, "Textures/enamy_thumb/enemy_02_02_01_l_thumb")]
    public void Thumbnail_paths_follow_the_side_and_write_each_number_with_at_least_two_digits(bool grask, int prefab, int costume,
        int color, SkinSize size, string thumb)
    {
        // Guards the shipped paths: the monster thumbnails' folder "enamy_thumb" with prefix "enemy_", a leading zero
        // below 10 and every digit from 100 on; the character picture is the thumbnail.
        var skin = new SkinEntity { IsGrask = grask, PrefabId = prefab, CostumeId = costume, CostumeColorId = color, SkinSize = size };
        Assert.Equal((thumb, thumb), (TextureExt.ThumbNailPath(skin), TextureExt.CharaPath(skin)));
    }

    [Theory]
    [InlineData(SkinSize.S, "s", 0.5f, 0.5f, 1f, 0.5f, 35.5f)]
    [InlineData(SkinSize.M, "m", 1f, 0.5f, 0.5f, 0.5f, 110f)]
    [InlineData(SkinSize.L, "l", 2f, 1f, 0.25f, 0.5f, 235f)]
    [InlineData(SkinSize.LL, "ll", 2f, 2f, 0.5f, 0.25f, 110f)]
    [InlineData(SkinSize.Ex, "ex", 2f, 2f, 0.5f, 0.25f, 110f)]
    public void Every_size_has_its_picture_id_scales_offsets_and_home_position(SkinSize size, string id, float human, float grask,
        float humanX, float graskX, float homeY)
    {
        // Guards the size tables, "Ex" repeating "LL".
        Assert.Equal((id, human, grask, humanX, graskX, homeY),
            (SkinSizeExt.ObtainImageId(size), SkinSizeExt.ObtainSize(size, false), SkinSizeExt.ObtainSize(size, true),
                SkinSizeExt.ObtainIngmeXPos(size, HumanOrGrask.Human), SkinSizeExt.ObtainIngmeXPos(size, HumanOrGrask.Grask),
                SkinSizeExt.ObtainHomeYPos(size)));
    }

    [Fact]
    public void Rank_and_aura_icons_have_their_paths()
    {
        // Guards the icon paths the home and reward screens load: rank titles by member name, bronze and none share
        // the third aura picture.
        Assert.Equal("Textures/Main/IconRank/IconRankSS", TextureExt.IconRankPath(RankTitle.SS));
        Assert.Equal("Textures/Main/IconRank/IconRankMaster", TextureExt.IconRankPath(RankTitle.Master));
        Assert.Equal(["Textures/Popup/Aura03Thumb", "Textures/Popup/Aura01Thumb", "Textures/Popup/Aura02Thumb", "Textures/Popup/Aura03Thumb"],
            Enum.GetValues<AuraExt.Type>().Select(TextureExt.IconAuraPath));
    }
}
