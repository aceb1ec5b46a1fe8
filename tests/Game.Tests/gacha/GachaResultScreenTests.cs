using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Home;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class GachaResultScreenTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    /// <summary>Puts <paramref name="results"/> as the last draw's picks (skins new unless owned) and opens "Outgame" on
    /// the result screen.</summary>
    private GachaResultScreen Open(params (string Type, int Param)[] results)
    {
        var gacha = SVC.Gacha!;
        gacha.GachaResults.Clear();
        gacha.GachaResultSkins.Clear();
        foreach (var (type, param) in results)
        {
            gacha.GachaResults.Add(new GachaDetailEntity { ItemType = type, ItemParam = param });
            if (type == "Skin") gacha.GachaResultSkins.Add(new PlayerSkinEntity { SkinId = param, IsNew = SVC.Skin!.IsNewSkin(param) });
        }
        QM.I.OutgameLoadType = OutgameLoadType.ToGachaResult;
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(40);
        return Scenes.FindFirstActive<GachaResultScreen>()!;
    }

    private static List<GachaResultMaskThumb> Cells(GachaResultScreen screen) =>
        [.. screen.ResultThumbRoot!.SceneObject.Children.Where(c => !c.IsDestroying).Select(c => c.GetComponent<GachaResultMaskThumb>()!)];

    private static int StarsShown(GachaResultMaskThumb cell) => cell.Star!.Children.Count(s => s.ActiveSelf);

    private PopupMaskList[] Details() =>
        [.. PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().Where(p => !p.IsDestroying)];

    [Fact]
    public void Each_drawn_item_gets_its_cell_and_two_copies_of_a_new_skin_are_both_new()
    {
        // Guards the layout walk: copies of the same new skin both carry the new mark, an owned skin does not, a
        // skin with a word shows the word mark, coins and words show their text, a skin missing from the master data
        // shows the fallback picture and no stars, and an unknown kind is skipped.
        M.PlayerSkinList = [new PlayerSkinEntity { Id = 1, SkinId = 12 }];
        var word = M.EmotionWordList![0];
        var screen = Open(("Skin", 11), ("Skin", 11), ("Skin", 12), ("Coin", 1500), ("Word", word.Id), ("Skin", 99_999),
            ("Other", 1), ("Word", 99_999));
        var cells = Cells(screen);
        Assert.Equal(7, cells.Count);
        Assert.Equal([true, true, false], cells.Take(3).Select(c => c.IsNew!.ActiveSelf));
        Assert.True(cells[0].IsWord!.ActiveSelf);
        Assert.Equal(M.SkinList!.Single(s => s.Id == 11).Rarity, StarsShown(cells[0]));
        Assert.Equal("×1500", cells[3].ThumText!.Value);
        Assert.Equal(word.EmotionWord, cells[4].ThumText!.Value);
        Assert.Equal("", cells[6].ThumText!.Value);
        Assert.Equal(0, StarsShown(cells[5]));
        Assert.NotNull(cells[5].Thumb!.Sprite);
        Assert.True(screen.validator!.CanOpen);
        // The share button follows the parameter, which the shipped content leaves off.
        Assert.False(screen.btnShare!.SceneObject.ActiveSelf);

        // No tap action on the missing skin.
        _road.Road.Tap(cells[5].ThumButton!);
        _road.Host.Step(20);
        Assert.Empty(Details());
    }

    [Fact]
    public void Ok_wears_the_skin_and_keeps_it_in_the_database_and_close_changes_nothing()
    {
        // Guards the detail's two ways out: OK wears and saves, Close leaves the worn skin; either way another
        // thumbnail can be opened afterwards, and two quick taps open only one pop-up.
        M.PlayerEntity.SkinId = 1;
        var screen = Open(("Skin", 11), ("Skin", 12));
        var cells = Cells(screen);
        cells[0].ThumButton!.OnClick.Invoke();
        cells[1].ThumButton!.OnClick.Invoke();
        _road.Host.Step(30);
        var detail = Assert.Single(Details());
        Assert.True(detail.SceneObject.Find("Wrapper/ButtonHumanTwoButton")!.ActiveSelf);
        _road.Road.Tap(detail.NoButton!);
        _road.Host.Step(30);
        Assert.Empty(Details());
        Assert.Equal(1, M.PlayerEntity.SkinId);

        _road.Road.Tap(cells[1].ThumButton!);
        _road.Host.Step(30);
        _road.Road.Tap(Assert.Single(Details()).OkButton!);
        _road.Host.Step(30);
        Assert.Equal(12, M.PlayerEntity.SkinId);
        Assert.Equal(12, _road.StoredPlayer("skin_id"));
        Assert.True(screen.validator!.CanOpen);
    }

    [Fact]
    public void The_share_button_shows_after_the_show_when_the_parameter_is_on_and_the_buttons_lead_on()
    {
        M.SetParam("is_gacha_result_share_visible", 1);
        var screen = Open(("Skin", 11));
        Assert.True(screen.btnShare!.SceneObject.ActiveSelf);
        _road.Road.Tap(screen.ToSkinButton!);
        _road.Host.Step(10);
        Assert.NotNull(Scenes.FindFirstActive<SkinListScreen>());
        Assert.Null(Scenes.FindFirstActive<GachaResultScreen>());
    }
}
