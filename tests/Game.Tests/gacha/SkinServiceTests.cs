using Game;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class SkinServiceTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2);

    public void Dispose() => _road.Dispose();

    private static SkinService Skins => SVC.Skin!;

    /// <summary>Skins 1..4: 1 default, 2 plain with word 3, 3 reserved for this player with word 4, 4 reserved for
    /// someone else; the player owns nothing and has no words.</summary>
    private static void UseSkins()
    {
        var m = QD.M;
        m.SkinList =
        [
            new SkinEntity { Id = 1, IsDefault = true },
            new SkinEntity { Id = 2, EmotionWordId = 3 },
            new SkinEntity { Id = 3, PlayerId = m.PlayerEntity.GeneratedPlayerId, EmotionWordId = 4 },
            new SkinEntity { Id = 4, PlayerId = "someone-else", EmotionWordId = 5 },
        ];
        m.PlayerSkinList = [];
        m.PlayerWordList = [];
    }

    private static int[] Owned() => QD.M.PlayerSkinList!.Select(s => s.SkinId).ToArray();

    [Fact]
    public void Grants_refuse_owned_skins_skip_batch_duplicates_and_renumber_the_records()
    {
        // Guards the grants: a second grant of one skin changes nothing, a batch adds each skin once, a record made
        // after the skin was added is not new, and the records always carry ids 1..n in list order.
        UseSkins();
        var first = Skins.CreateNewPlayerSkin(2);
        Assert.Equal((0, true), (first.Id, first.IsNew));
        Assert.True(Skins.AddPlayerSkin(first));
        // The grant opened skin 2's word and, through the model's look-up, granted the default and the player's own skin.
        Assert.Equal([2, 1, 3], Owned());
        Assert.True(QD.M.GetPlayerWord(3).IsOpen);

        var again = Skins.CreateNewPlayerSkin(2);
        Assert.False(again.IsNew);
        Assert.False(Skins.AddPlayerSkin(again));
        Assert.Equal([2, 1, 3], Owned());

        QD.M.SkinList!.Add(new SkinEntity { Id = 5, EmotionWordId = 6 });
        QD.M.SkinList.Add(new SkinEntity { Id = 6 });
        Skins.AddPlayerSkins([new PlayerSkinEntity { Id = 40, SkinId = 5 }, new PlayerSkinEntity { Id = 41, SkinId = 2 },
            new PlayerSkinEntity { Id = 42, SkinId = 6 }, new PlayerSkinEntity { Id = 43, SkinId = 5 }]);
        Assert.Equal([2, 1, 3, 5, 6], Owned());
        Assert.Equal([1, 2, 3, 4, 5], QD.M.PlayerSkinList!.Select(s => s.Id));
        Assert.True(QD.M.GetPlayerWord(6).IsOpen);
        Assert.False(QD.M.GetPlayerWord(5).IsOpen);
    }

    [Fact]
    public void The_model_look_up_grants_the_default_and_the_players_own_skins_and_selects_their_words()
    {
        // Guards the look-up's grant: any id asked for first grants every default skin and every skin reserved for
        // this player (not someone else's), without an unlock test, and makes their words the selected ones.
        UseSkins();
        QD.M.SkinList![2].EndDate = "2001-1-1 0:00:00";
        var row = QD.M.GetSkin(4);
        Assert.Equal(4, row.Id);
        Assert.Equal([1, 3], Owned());
        Assert.Equal(1, QD.M.GetPlayerWord(4).SelectedIndex);
        Assert.True(QD.M.GetPlayerWord(4).IsOpen);
        Assert.Equal(0, QD.M.GetSkin(99).Id);
        Assert.Equal([1, 3], Owned());
    }

    [Fact]
    public void Look_ups_by_id_and_word_and_the_owned_list_leave_out_skins_without_a_row()
    {
        // Guards the owned list: rows come sorted by skin id, and an owned id the master no longer has is left out
        // (the record stays) instead of breaking the sort.
        UseSkins();
        QD.M.PlayerSkinList = [new PlayerSkinEntity { SkinId = 3 }, new PlayerSkinEntity { SkinId = 77 }, new PlayerSkinEntity { SkinId = 1 }];
        Assert.Equal([1, 3], Skins.ConvertFromPlayerEntity(QD.M.PlayerSkinList).Select(s => s.Id));
        Assert.Equal(3, QD.M.PlayerSkinList.Count);
        Assert.Equal(3, Skins.GetSkinByWordId(4)!.Id);
        Assert.Null(Skins.GetSkinByWordId(99));
        Assert.Null(Skins.GetSkin(77));
        var placeholder = Skins.GetDefaultChara();
        Assert.Equal((0, 1, 0, 0, SkinSize.M, false), (placeholder.Id, placeholder.PrefabId, placeholder.CostumeId,
            placeholder.CostumeColorId, placeholder.SkinSize, placeholder.IsGrask));
    }
}
