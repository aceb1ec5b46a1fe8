using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;

namespace Game.Tests.Match;

/// <summary>The result panel of the match HUD over the shipped canvas template, with the booted content.</summary>
[Collection("Host")]
public sealed class ResultPanelTests
{
    private static Text TextAt(SceneObject root, string path) => root.Find(path)!.GetComponentsInChildren<Text>(includeInactive: true)[0];

    [Fact]
    public void Two_bonus_lines_without_their_label_fall_back_to_the_plain_title_and_fill_its_lines()
    {
        // Guards the label choice: a missing two-bonus label leaving the panel unfilled, and the result lines
        // written into a label that is not the one in use.
        using var h = new HudCanvasHost();
        var panel = h.Canvas.panelGameOver!;
        SceneObject.Destroy(panel.SceneObject.Find("Wrapper/LabelTitleBonus2")!);
        h.Game.Host.Step();
        QD.M.PlayerEntity.ContinuousWinCount = 1;
        var row = new BattleResultEntity { Id = 7, Score = 40, Coin = 25, RareEncount = 1, ContinuousWinCount = 3 };

        h.InFrame(() => panel.Init("", "You were caught", row));

        var plain = panel.SceneObject.Find("Wrapper/LabelTitle")!;
        Assert.False(plain.ActiveSelf);
        Assert.False(panel.SceneObject.Find("Wrapper/LabelTitleBonus1")!.ActiveSelf);
        Assert.Same(plain.Find("LabelDesc/Panel")!.Transform, panel.panel);
        Assert.Equal("You were caught", TextAt(panel.SceneObject, "Text").Value);
        Assert.Equal("#7", TextAt(plain, "LabelDesc/Panel/Ranking").Value);
        Assert.Equal("Score " + row.CalcScore(), TextAt(plain, "LabelDesc/Panel/Score").Value);
        Assert.Equal("+25 coins", TextAt(plain, "LabelDesc/Panel/Money").Value);
    }

    [Fact]
    public void Two_bonus_lines_choose_the_two_bonus_label()
    {
        // Guards the bonus lines: their order (rare first, then the streak) and the label that shows them.
        using var h = new HudCanvasHost();
        var panel = h.Canvas.panelGameWin!;
        var row = new BattleResultEntity { Id = 1, RareEncount = 2, ContinuousWinCount = 3 };

        h.InFrame(() => panel.Init("", "", row));

        var label = panel.SceneObject.Find("Wrapper/LabelTitleBonus2")!;
        Assert.True(label.ActiveSelf);
        Assert.Equal("Rare monster bonus!", TextAt(label, "LabelDesc/Panel/Bonus1").Value);
        Assert.Equal("3 wins in a row bonus!", TextAt(label, "LabelDesc/Panel/Bonus2").Value);
        Assert.Contains("<color=#fcff00>", TextAt(panel.SceneObject, "Wrapper/Button_Reward").Value);
    }

    private static List<PlayerLevelEntity> Levels(params (int Exp, RewardType Type, int Param)[] rows) =>
        [.. rows.Select((r, i) => new PlayerLevelEntity { Id = i + 1, Exp = r.Exp, RewardType = r.Type, RewardParam = r.Param })];

    [Fact]
    public void Each_level_gained_opens_one_pop_up_grants_its_reward_and_the_buttons_work_only_at_the_end()
    {
        // Guards the level bar: a level-up missed or shown twice, rewards not granted, the end callback run more
        // than once, and the return button leaving before the bar has finished.
        using var h = new HudCanvasHost();
        var m = QD.M;
        m.PlayerLevelList = Levels((0, RewardType.None, 0), (100, RewardType.Coin, 30), (200, RewardType.Coin, 45), (300, RewardType.Coin, 99));
        m.PlayerEntity.Exp = 250;
        int coins = m.PlayerEntity.Coin;
        var panel = h.Canvas.panelGameOver!;
        int afters = 0, leaves = 0;
        panel.OnTapLeaveRoomCB = () => leaves++;
        h.InFrame(() =>
        {
            panel.SceneObject.SetActive(true);
            panel.Init("", "", new BattleResultEntity { Id = 10, LastExp = 90 });
            panel.Show(() => afters++);
        });
        var leave = panel.SceneObject.Find("Wrapper/ButtonReturn")!.GetComponent<Button>()!;
        h.InFrame(leave.Press);
        Assert.Equal(0, leaves);

        var shown = new List<string>();
        for (int pops = 0; pops < 2; pops++)
        {
            PopupLvUp? popup = null;
            h.Game.Host.StepUntil(() => (popup = Scenes.FindFirstActive<PopupLvUp>()) is not null && !popup.IsDestroyed, 300, "a level-up pop-up");
            h.Game.Host.Step(30);
            shown.Add(TextAt(popup!.SceneObject, "Wrapper/Text_Word2").Value);
            h.InFrame(popup.NoButton!.Press);
            h.Game.Host.StepUntil(() => popup.IsDestroyed, 120, "the pop-up to close");
        }
        h.Game.Host.StepUntil(() => afters > 0, 300, "the bar to finish");
        h.Game.Host.Step(60);

        Assert.Equal(["Lv.1→2", "Lv.2→3"], shown);
        Assert.Null(Scenes.FindFirstActive<PopupLvUp>());
        Assert.Equal(1, afters);
        Assert.Equal(coins + 30 + 45, m.PlayerEntity.Coin);
        Assert.Equal("Lv. 3", TextAt(panel.panel!.SceneObject, "Lv").Value);
        Assert.Equal("50/100", TextAt(panel.panel.SceneObject, "Lv/Text").Value);
        h.InFrame(leave.Press);
        Assert.Equal(1, leaves);
    }

    [Fact]
    public void At_the_last_level_the_bar_stays_full_and_no_pop_up_opens()
    {
        // Guards the last level, whose next row is the row itself: counted as a level-up it opened pop-ups and
        // granted rewards without end.
        using var h = new HudCanvasHost();
        var m = QD.M;
        m.PlayerLevelList = Levels((0, RewardType.None, 0), (100, RewardType.Coin, 30));
        m.PlayerEntity.Exp = 180;
        int coins = m.PlayerEntity.Coin;
        var panel = h.Canvas.panelGameWin!;
        int afters = 0;
        h.InFrame(() =>
        {
            panel.SceneObject.SetActive(true);
            panel.Init("", "", new BattleResultEntity { Id = 1, LastExp = 150 });
            panel.Show(() => afters++);
        });
        h.Game.Host.StepUntil(() => afters > 0, 300, "the bar to finish");
        h.Game.Host.Step(120);

        Assert.Equal(1, afters);
        Assert.Null(Scenes.FindFirstActive<PopupLvUp>());
        Assert.Equal(coins, m.PlayerEntity.Coin);
        var bar = panel.panel!.SceneObject.Find("Lv/SliderNew")!.GetComponent<Slider>()!;
        Assert.Equal(1f, bar.NormalizedValue);
        Assert.Equal("Lv. 2", TextAt(panel.panel.SceneObject, "Lv").Value);
    }
}
