using Engine;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class HideBoxTests : IDisposable
{
    private readonly GimmickStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>A hall (x 2..6, y 2..5) with a hide box on (4, 5); the chara below it faces up.</summary>
    private (HideBox Box, PlayerChara Chara) Load(bool own = false)
    {
        QD.M.SkinList = [new() { Id = Skin, PrefabId = 1, SkinSize = SkinSize.M }];
        _stage.Load("gimmick HideBox 4 5\n", MapPicture.Open(5, 4));
        var box = _stage.Map.HideBoxes.Single();
        var chara = _stage.Chara(4, 4, own ? QD.M.PlayerEntity.GeneratedPlayerId : "bot-1", Direction.Up, own);
        return (box, chara);
    }

    private static int Shown(HideBox box) => Array.FindIndex(box.AnimObjs, o => o.ActiveSelf) is var i && box.AnimObjs.Count(o => o.ActiveSelf) == 1 ? i : -1;

    /// <summary>A skin whose thumbnail the built-in pictures hold.</summary>
    private const int Skin = 5;

    // Guards the box's timing and frames: the first frame and the chara's ready state at once, the hiding (or the
    // way out) and the second frame with the entering chara's picture at 0.5 s, closed and idle at 1 s; an entry into
    // a box where this client saw somebody opens on that picture.
    [Theory]
    [InlineData("enter", 1)]
    [InlineData("enter after an entry", 2)]
    [InlineData("leave", 2)]
    public void Frames_and_chara_states_at_each_half_second(string scenario, int firstFrame)
    {
        var (box, chara) = Load();
        chara.NewSkinId = Skin;
        if (scenario != "enter")
        {
            box.OnCompleteCB!(chara);
            _stage.Frames(70);
            Assert.Equal(CharaState.Hidden, chara.CurState);
        }
        if (scenario == "enter after an entry")
        {
            // Another client's chara got out; this client still remembers the picture.
            chara.CurState = CharaState.Stop;
        }
        bool leaving = scenario == "leave";
        var counters = (chara.GetResultChallenge(TaskChallenge.Locker), chara.GetResultChallenge(TaskChallenge.NoGimmick));

        box.OnCompleteCB!(chara);
        Assert.True(box.IsAnimNow);
        Assert.Equal(firstFrame, Shown(box));
        Assert.Equal(leaving ? CharaState.ReadyToLeave : CharaState.ReadyToHide, chara.CurState);
        _stage.Frames(15);
        Assert.Equal(firstFrame, Shown(box));
        _stage.Frames(30);
        Assert.Equal(leaving ? 1 : 2, Shown(box));
        Assert.Equal(leaving ? CharaState.Walk : CharaState.Hidden, chara.CurState);
        Assert.Equal(leaving ? 0 : chara.NewSkinId, box.skinId);
        Assert.NotNull(box.spr!.Sprite);
        Assert.Equal(new Vector3(HideBox.CharaSizeRate, HideBox.CharaSizeRate, 1), box.spr.Transform.LocalScale);
        Assert.True(box.IsAnimNow);
        _stage.Frames(30);
        Assert.Equal(0, Shown(box));
        Assert.False(box.IsAnimNow);
        // Counters are the own chara's only; this bot's stay 0 whatever it does.
        Assert.Equal(counters, (chara.GetResultChallenge(TaskChallenge.Locker), chara.GetResultChallenge(TaskChallenge.NoGimmick)));
    }

    // Guards the own chara's counters: each entry adds one to Locker and NoGimmick, leaving adds nothing.
    [Fact]
    public void An_entry_counts_for_the_own_chara_and_a_leave_does_not()
    {
        var (box, chara) = Load(own: true);
        box.OnCompleteCB!(chara);
        _stage.Frames(70);
        box.OnCompleteCB!(chara);
        _stage.Frames(70);
        Assert.Equal(CharaState.Walk, chara.CurState);
        Assert.Equal((1, 1), (chara.GetResultChallenge(TaskChallenge.Locker), chara.GetResultChallenge(TaskChallenge.NoGimmick)));
    }

    // Guards the lost tap: a second tap while the frames run changes neither the chara nor the frames.
    [Fact]
    public void A_tap_during_the_animation_is_lost()
    {
        var (box, chara) = Load();
        box.OnCompleteCB!(chara);
        _stage.Frames(40);
        Assert.Equal(CharaState.Hidden, chara.CurState);
        box.OnCompleteCB!(chara);
        Assert.Equal(CharaState.Hidden, chara.CurState);
        _stage.Frames(40);
        Assert.Equal((CharaState.Hidden, 0, false), (chara.CurState, Shown(box), box.IsAnimNow));
    }

    // Guards the push-out: a second chara entering the box on the same cell sends the hidden one out, walking and
    // dashing a cell down with " ! "; the newcomer stays hidden.
    [Fact]
    public void A_newcomer_pushes_the_hidden_chara_out()
    {
        var (box, first) = Load();
        box.OnCompleteCB!(first);
        _stage.Frames(70);
        var second = _stage.Chara(4, 4, "bot-2", Direction.Up);
        box.OnCompleteCB!(second);
        _stage.Frames(35);
        Assert.Equal(CharaState.Hidden, second.CurState);
        Assert.Equal(CharaState.Walk, first.CurState);
        Assert.Equal((SpeedState.Dash, 4, 3), (first.SpeedState, first.DashGoalGrid.x, first.DashGoalGrid.y));
        Assert.Equal(" ! ", first.SignalText);
    }

    // Guards the sound's culling: "se_closet" plays for a box on screen and not for one culled off screen.
    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(60, 60, 0)]
    public void The_closet_sound_follows_the_culling(float cameraX, float cameraY, int sounds)
    {
        var (box, chara) = Load();
        _stage.Host.Camera(cameraX, cameraY, 4);
        _stage.Frames(1);
        box.OnCompleteCB!(chara);
        Assert.Equal(sounds, _stage.Engine.AudioLog.PlayCount("se_closet"));
    }

    // Guards a peer's entry: the frames and picture play here too, the chara's state is left to its own calls, and
    // the end of that animation clears IsAnimNow even while this client's own tap is pending in it.
    [Fact]
    public void A_peers_entry_plays_the_frames_only()
    {
        var (box, chara) = Load();
        box.NotifyPlayHideBoxOpen(1, 2, Skin, 5);
        _stage.Frames(15);
        Assert.Equal(1, Shown(box));
        _stage.Frames(30);
        Assert.Equal(2, Shown(box));
        Assert.Equal(5, box.spr!.SortingOrder);
        Assert.Equal(CharaState.Stop, chara.CurState);
        _stage.Frames(30);
        Assert.Equal(0, Shown(box));
        Assert.False(box.IsAnimNow);
    }

    // Guards the picture of an unknown skin: no picture and no error; a frame index outside the frames is ignored.
    [Fact]
    public void An_unknown_skin_shows_no_picture()
    {
        var (box, _) = Load();
        box.UpdateSkin(Skin, 3);
        Assert.NotNull(box.spr!.Sprite);
        box.UpdateSkin(987654, 3);
        Assert.Null(box.spr.Sprite);
        box.ShowAnimObj(2);
        box.ShowAnimObj(3);
        box.ShowAnimObj(-1);
        Assert.Equal(2, Shown(box));
    }
}
