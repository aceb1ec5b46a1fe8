using Engine.Scene;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class BotGimmickTests : IDisposable
{
    private readonly GimmickStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A hall (x 2..8, y 2..6) with a treasure box on (5, 4) and a hide box on (3, 4); a gimmick bot on
    /// <paramref name="x"/>, <paramref name="y"/>.</summary>
    private PlayerChara Load(int x, int y, bool touchesGimmicks = true)
    {
        _stage.Load("gimmick TreasureBox 5 4\ngimmick HideBox 3 4\n", MapPicture.Open(7, 5));
        var bot = _stage.Chara(x, y, "bot-1");
        bot.IsNPC = true;
        bot.InitNpc(NpcAIType.Easy, touchesGimmicks, false);
        bot.OnArriveAtNextPosCB = _ => { };
        bot.sleepTime = 0;
        return bot;
    }

    private TreasureBox Box => _stage.Map.Treasures.Single();

    /// <summary>Frames of the bot's road follower with a planner that keeps the given road, then its movement unless
    /// it is busy at a gimmick, as its per-frame step does.</summary>
    private void Follow(PlayerChara bot, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _stage.Engine.Step(1, GimmickStage.Dt);
            _stage.Map.UpdateMe();
            bot.UpdateNPC((_, _) => { });
            if (!bot.IsGimmickTouchingNPC) bot.Move();
        }
    }

    // Guards the treasure visit: a bot walking past a closed box stops on the cell beside it, turns to it, opens it
    // after 40 / 28.8 s (about 84 frames) and walks on; an open box beside the road does not stop it.
    [Theory]
    [InlineData(TreasureBox.State.Close, true)]
    [InlineData(TreasureBox.State.Open, false)]
    public void A_bot_opens_a_closed_box_beside_its_road(TreasureBox.State boxState, bool stops)
    {
        var bot = Load(3, 3);
        Box.CurState = boxState;
        // An open box counts its time down and closes at 0: it must stay open while the bot passes.
        if (boxState == TreasureBox.State.Open) Box.RemainTime = TreasureBox.INTERVAL_TREASURE_BOX;
        int openedAt = -1, frame = 0;
        Box.OnCompleteCB = c =>
        {
            openedAt = frame;
            Assert.Same(bot, c);
            Box.CurState = TreasureBox.State.Open;
        };
        bot.NextGoalGrid = new GridCell(8, 3);
        bot.SetRoad([new GridCell(8, 3), new GridCell(7, 3), new GridCell(6, 3), new GridCell(5, 3), new GridCell(4, 3)]);
        int stoppedAt = -1;
        for (; frame < 400 && !bot.CurGrid.IsSameGrid(new GridCell(8, 3)); frame++)
        {
            Follow(bot, 1);
            if (stoppedAt < 0 && bot.IsGimmickTouchingNPC)
            {
                stoppedAt = frame;
                Assert.Equal((5, 3, Direction.Up), (bot.CurGrid.x, bot.CurGrid.y, bot.CurGrid.dir));
            }
        }
        Assert.Equal((8, 3), (bot.CurGrid.x, bot.CurGrid.y));
        Assert.Equal(stops, stoppedAt >= 0);
        Assert.Equal(stops, openedAt >= 0);
        if (stops) Assert.InRange(openedAt - stoppedAt, 83, 86);
        Assert.False(bot.IsGimmickTouchingNPC);
    }

    // Guards the hiding: below a hide box the bot faces up, enters, stays 5 to 15 s and leaves.
    [Fact]
    public void A_bot_below_a_hide_box_hides_for_five_to_fifteen_seconds()
    {
        var bot = Load(3, 3);
        var updater = (NPCGimmickActUpdater)bot.GimmickActUpdater!;
        updater.UpdateObserve(bot.CurGrid);
        Assert.Equal((GimmickActionState.FoundLocker, true), (updater.State, updater.IsGimmickGrid));
        updater.ArrivedGimmick();
        Assert.Equal((Direction.Up, true), (bot.CurGrid.dir, bot.IsGimmickTouchingNPC));
        int frame = 0, hiddenAt = -1;
        while (frame < 20 * 60 && updater.State != GimmickActionState.None)
        {
            _stage.Frames(1);
            updater.UpdateAction();
            if (hiddenAt < 0 && bot.IsHidden) hiddenAt = frame;
            frame++;
        }
        Assert.InRange(hiddenAt, 29, 32);
        Assert.InRange(frame / 60f, 5f, 15.1f);
        _stage.Frames(40);
        Assert.Equal(CharaState.Walk, bot.CurState);
        Assert.False(bot.IsGimmickTouchingNPC);
    }

    /// <summary>A gimmick bot below the hide box, inside it once the entry's frames have run.</summary>
    private (PlayerChara Bot, NPCGimmickActUpdater Updater) HiddenBot()
    {
        var bot = Load(3, 3);
        var updater = (NPCGimmickActUpdater)bot.GimmickActUpdater!;
        updater.UpdateObserve(bot.CurGrid);
        updater.ArrivedGimmick();
        updater.UpdateAction();
        _stage.Frames(70);
        Assert.True(bot.IsHidden);
        return (bot, updater);
    }

    // Guards the ignore window on its own: a bot that just left a box does not see one for 10 engine frames.
    [Fact]
    public void A_box_is_ignored_for_ten_frames_after_leaving()
    {
        var (bot, updater) = HiddenBot();
        // Cut the stay short: a push-out by another ends the hiding 0.1 s later.
        bot.IsLeavedByOthers = true;
        int frames = 0;
        while (updater.State == GimmickActionState.HidingInLocker && frames < 60)
        {
            _stage.Frames(1);
            updater.UpdateAction();
            frames++;
        }
        Assert.False(bot.IsLeavedByOthers);
        Assert.InRange(frames, 6, 8);
        Assert.Equal(GimmickActionState.ExitLocker, updater.State);
        updater.UpdateAction();
        Assert.Equal(GimmickActionState.None, updater.State);

        // The frame it left counts as 0: frames 0 to 9 ignore the box above, frame 10 sees it again.
        var seen = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            updater.UpdateObserve(bot.CurGrid);
            seen.Add(updater.IsGimmickGrid);
            _stage.Frames(1);
        }
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i >= 10), seen);
    }

    // Guards the push-out while hiding: it ends the stay after 0.1 s, and with the bot already out the exit leaves the
    // box alone.
    [Fact]
    public void A_push_out_ends_the_hiding_after_a_tenth_of_a_second()
    {
        var (bot, updater) = HiddenBot();
        var newcomer = _stage.Chara(3, 3, "bot-2", Direction.Up);
        _stage.Map.HideBoxes.Single().OnCompleteCB!(newcomer);
        _stage.Frames(40);
        Assert.True(bot.IsLeavedByOthers);
        Assert.False(bot.IsHidden);
        int frames = 0;
        while (updater.State != GimmickActionState.None && frames < 60)
        {
            _stage.Frames(1);
            updater.UpdateAction();
            frames++;
        }
        Assert.InRange(frames, 7, 9);
        Assert.True(newcomer.IsHidden);
        Assert.False(bot.IsGimmickTouchingNPC);
    }

    // Guards the work on a box that goes away: the next step clears the state and frees the bot; a bot hidden already
    // when it reaches a box only clears.
    [Theory]
    [InlineData("treasure destroyed")]
    [InlineData("hide box destroyed")]
    [InlineData("already hidden")]
    public void A_box_gone_mid_work_frees_the_bot(string scenario)
    {
        var bot = Load(scenario == "treasure destroyed" ? 5 : 3, 3);
        var updater = (NPCGimmickActUpdater)bot.GimmickActUpdater!;
        updater.UpdateObserve(bot.CurGrid);
        updater.ArrivedGimmick();
        if (scenario == "treasure destroyed")
        {
            updater.UpdateAction();
            Assert.Equal(GimmickActionState.OpeningTreasure, updater.State);
            SceneObject.Destroy(Box.SceneObject);
        }
        else if (scenario == "hide box destroyed") SceneObject.Destroy(_stage.Map.HideBoxes.Single().SceneObject);
        else bot.CurState = CharaState.Hidden;
        _stage.Frames(1);
        updater.UpdateAction();
        Assert.Equal((GimmickActionState.None, false, false), (updater.State, updater.IsUpdating, bot.IsGimmickTouchingNPC));
    }

    // Guards the bots that leave gimmicks alone: their behaviour never flags a cell, so they never stop.
    [Fact]
    public void A_bot_with_the_empty_behaviour_never_stops()
    {
        var bot = Load(3, 3, touchesGimmicks: false);
        Assert.IsType<EmptyGimmickActUpdater>(bot.GimmickActUpdater);
        bot.NextGoalGrid = new GridCell(8, 3);
        bot.SetRoad([new GridCell(8, 3), new GridCell(7, 3), new GridCell(6, 3), new GridCell(5, 3), new GridCell(4, 3)]);
        for (int i = 0; i < 200 && !bot.CurGrid.IsSameGrid(bot.NextGoalGrid); i++)
        {
            Follow(bot, 1);
            Assert.False(bot.IsGimmickTouchingNPC);
            Assert.False(bot.GimmickActUpdater!.IsGimmickGrid);
        }
        Assert.Equal((8, 3), (bot.CurGrid.x, bot.CurGrid.y));
        Assert.Equal(TreasureBox.State.Close, Box.CurState);
    }
}
