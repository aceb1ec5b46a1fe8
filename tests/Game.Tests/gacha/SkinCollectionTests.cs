using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class SkinCollectionTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2);

    public void Dispose() => _road.Dispose();

    /// <summary>Owns skins 1 to 9 of the content, of which 8 has ended and 9 is reserved for another player; wears
    /// skin 1; has met monster 1 only. Then opens the collection.</summary>
    private SkinListScreen OpenCollection()
    {
        var m = QD.M;
        m.SkinList!.Single(s => s.Id == 8).EndDate = "2001-1-1 0:00:00";
        m.SkinList!.Single(s => s.Id == 9).PlayerId = "another-player";
        m.PlayerSkinList = [.. Enumerable.Range(1, 9).Select(id => new PlayerSkinEntity { Id = id, SkinId = id })];
        m.PlayerEntity.SkinId = 1;
        m.PlayerGraskList = [new PlayerGraskEntity(1) { IsOpen = true }];
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(40);
        var manager = Scenes.FindFirstActive<OutgameScreenManager>()!;
        manager.TransitionTo<SkinListScreen>();
        _road.Host.Step(40);
        return Scenes.FindFirstActive<SkinListScreen>()!;
    }

    private static MaskTrio[] Rows(RectTransform content) =>
        content.SceneObject.Children.Where(c => !c.IsDestroying).Select(c => c.GetComponent<MaskTrio>()!).ToArray();

    private static MaskThumb[] Cells(RectTransform content) => Rows(content).SelectMany(r => r.thumbs).ToArray();

    private static Button Thumb(MaskThumb cell) => cell.SceneObject.Find("Mask/Thumb")!.GetComponent<Button>()!;

    private PopupMaskList[] OpenDetails() =>
        PM.I.SceneObject.GetComponentsInChildren<PopupMaskList>().Where(p => !p.IsDestroying).ToArray();

    [Fact]
    public void The_human_list_shows_owned_skins_in_use_three_to_a_row()
    {
        // Guards the list's filters and layout: an ended skin and another player's skin are left out, so 7 skins
        // fill three rows from the left, the last with one cell shown; the worn skin carries the mark.
        var screen = OpenCollection();
        var rows = Rows(screen.scrollContentHuman!);
        Assert.Equal(3, rows.Length);
        Assert.Equal([3, 3, 1], rows.Select(r => r.thumbs.Count(c => c.IsFull)));
        Assert.False(rows[2].thumbs[1].frame!.Enabled);
        var cells = Cells(screen.scrollContentHuman!);
        Assert.Equal([true, false, false], cells.Take(3).Select(c => c.usingIcon!.ActiveSelf));
        Assert.All(cells.Where(c => c.IsFull), c => Assert.NotNull(c.thumb!.Sprite));
        Assert.Equal(5, Rows(screen.scrollContentGrask!).Sum(r => r.thumbs.Count(c => c.IsFull)));
        Assert.Null(QM.I.CurrentAlert);
    }

    [Fact]
    public void A_pick_moves_the_worn_mark_and_is_stored_and_a_second_tap_meanwhile_does_nothing()
    {
        // Guards the pick: the detail opens with the two-button group, a second tap while it is open opens nothing,
        // and wearing the skin moves the mark at once and stores the choice.
        var screen = OpenCollection();
        var cell = Cells(screen.scrollContentHuman!)[1];
        _road.Tap(Thumb(cell));
        _road.Host.Step(30);
        var detail = Assert.Single(OpenDetails());
        Assert.True(detail.SceneObject.Find("Wrapper/ButtonHumanTwoButton")!.ActiveSelf);
        Assert.False(detail.SceneObject.Find("Wrapper/ButtonGRask")!.ActiveSelf);
        Thumb(Cells(screen.scrollContentHuman!)[2]).OnClick.Invoke();
        _road.Host.Step(5);
        Assert.Single(OpenDetails());

        _road.Tap(detail.OkButton!);
        _road.Host.Step(30);
        Assert.Empty(OpenDetails());
        Assert.Equal(2, QD.M.PlayerEntity.SkinId);
        Assert.Equal(2, _road.Stored("skin_id"));
        Assert.Equal([false, true, false], Cells(screen.scrollContentHuman!).Take(3).Select(c => c.usingIcon!.ActiveSelf));
        Assert.Equal(3, Rows(screen.scrollContentHuman!).Length);

        // The detail's close lets the list open another.
        _road.Tap(Thumb(Cells(screen.scrollContentHuman!)[0]));
        _road.Host.Step(30);
        _road.Tap(Assert.Single(OpenDetails()).NoButton!);
        _road.Host.Step(30);
        Assert.Equal(2, QD.M.PlayerEntity.SkinId);
        _road.Tap(Thumb(Cells(screen.scrollContentHuman!)[0]));
        _road.Host.Step(30);
        Assert.Single(OpenDetails());
    }

    [Fact]
    public void An_unmet_monster_is_grey_and_inert_also_in_a_cell_that_showed_a_met_one()
    {
        // Guards the monster list: an unmet monster has no stars, the grey look and no tap; a met one opens the
        // detail with only the close button; a cell refilled with an unmet monster forgets the met one it showed.
        var screen = OpenCollection();
        _road.Tap(screen.SceneObject.Find("BaseCanvas/SizeFitter/Fade2/Button_Grask")!.GetComponent<Button>()!);
        _road.Host.Step(5);
        Assert.True(screen.scrollContentGrask!.SceneObject.ActiveInHierarchy);
        Assert.False(screen.scrollContentHuman!.SceneObject.ActiveInHierarchy);
        var cells = Cells(screen.scrollContentGrask);
        Assert.Same(Material.Grayscale, cells[1].thumb!.Material);
        Assert.False(cells[1].star!.ActiveSelf);
        Assert.Null(cells[0].thumb!.Material);
        _road.Tap(Thumb(cells[1]));
        _road.Host.Step(10);
        Assert.Empty(OpenDetails());

        _road.Tap(Thumb(cells[0]));
        _road.Host.Step(30);
        var detail = Assert.Single(OpenDetails());
        Assert.True(detail.SceneObject.Find("Wrapper/ButtonGRask")!.ActiveSelf);
        Assert.False(detail.SceneObject.Find("Wrapper/ButtonHumanTwoButton")!.ActiveSelf);
        _road.Tap(detail.NoButton!);
        _road.Host.Step(30);
        Assert.Equal(1, QD.M.PlayerEntity.SkinId);

        QD.M.PlayerGraskList = [];
        foreach (var refill in screen.OnEnableIfInitedMasterCBs) refill();
        _road.Host.Step(2);
        Assert.Same(Material.Grayscale, cells[0].thumb!.Material);
        _road.Tap(Thumb(cells[0]));
        _road.Host.Step(10);
        Assert.Empty(OpenDetails());
    }

    [Fact]
    public void The_detail_and_the_reward_pop_up_show_the_skins_stars_sparkle_and_words()
    {
        // Guards the pop-ups' texts: three stars bring the sparkle, a skin's emotion word is captioned, a word id past
        // the list gives an empty caption instead of a fault, and the reward pop-up falls back to word "270".
        var m = QD.M;
        var detail = PM.I.OpenPop<PopupMaskList>(null)!;
        var rare = new SkinEntity { Id = 50, NameEn = "Star", Rarity = 3, EmotionWordId = 1 };
        detail.Init(rare, PopupMaskList.Type.HumanOneBtn);
        var caption = detail.SceneObject.Find("Wrapper/ButtonHumanOneButton/Text_Word")!.GetComponent<Text>()!.Value;
        Assert.Equal(m.GetLocalizeWord("247", [m.EmotionWordList![0].EmotionWord!]), caption);
        Assert.NotEqual("", caption);
        Assert.True(detail.SceneObject.Find("Wrapper/ParticleGritterBig")!.ActiveSelf);
        Assert.Equal([true, true, true, false, false], detail.SceneObject.Find("Wrapper/Star")!.Children.Select(c => c.ActiveSelf));
        Assert.Equal("Star", detail.SceneObject.Find("Wrapper/Text_Name")!.GetComponent<Text>()!.Value);
        Assert.True(detail.SceneObject.Find("Wrapper/ButtonHumanOneButton")!.ActiveSelf);

        var plain = PM.I.OpenPop<PopupMaskList>(null)!;
        plain.Init(new SkinEntity { Id = 51, Rarity = 2, EmotionWordId = 9999 }, PopupMaskList.Type.HumanTwoBtn);
        Assert.Equal("", plain.SceneObject.Find("Wrapper/ButtonHumanTwoButton/Text_Word")!.GetComponent<Text>()!.Value);
        Assert.False(plain.SceneObject.Find("Wrapper/ParticleGritterBig")!.ActiveSelf);

        var reward = PM.I.OpenPop<PopupMaskReward>(null)!;
        var skin = m.SkinList![0];
        reward.Init("Win streak", skin, "");
        Assert.Equal(("Win streak", m.GetLocalizeWord("270", [skin.Name!])), (reward.Title!.Value, reward.Description!.Value));
        Assert.Contains(skin.Name!, reward.Description.Value);
        Assert.NotNull(reward.SceneObject.Find("Wrapper/Thumbnail")!.GetComponent<Image>()!.Sprite);
        reward.Init("Treasure", skin, "Found in a box");
        Assert.Equal("Found in a box", reward.Description.Value);
        _road.Host.Step(30);
        Assert.Null(QM.I.CurrentAlert);
    }
}
