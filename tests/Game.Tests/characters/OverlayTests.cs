using Engine;
using Engine.UI;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The overlays over charas and boxes on a loaded offline match.</summary>
[Collection("Host")]
public sealed class OverlayTests
{
    private static MainController Start(MatchFixture f)
    {
        var c = f.Load();
        f.StepToCountDownEnd();
        return c;
    }

    // Guards the joins: one of each widget per human (none for a monster), each following its own chara; the own
    // name red; a peer's name with tags shown literally.
    [Fact]
    public void Every_human_gets_one_of_each_overlay_and_names_show_as_typed()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = Start(f);
        var hud = c.canvas!;
        int humans = c.Map!.Humans.Count;
        Assert.Equal([humans, humans, humans, humans],
            new[] { hud.speakBalloons.Length, hud.charaNames.Length, hud.barrierTimers.Length, hud.statusIcons.Length });
        Assert.All(hud.charaNames, n => Assert.Equal(HumanOrGrask.Human, n.Chara!.Team));
        var mine = hud.charaNames.Single(n => ReferenceEquals(n.Chara, c.MyChara));
        Assert.Equal(Engine.Color.Red, mine.GetComponent<Text>()!.Color);

        var bot = c.Map.Humans.First(h => !ReferenceEquals(h, c.MyChara));
        bot.CharaName = "<color=red>Mo</color>";
        var plate = hud.charaNames.Single(n => ReferenceEquals(n.Chara, bot));
        plate.Init(bot);
        Assert.Equal("<color=red>Mo</color>", plate.GetComponent<Text>()!.DisplayedText);
    }

    // Guards the name plates of charas side by side: a plate wider than a cell ran into its neighbour's, so two
    // names read as one word; the longest shipped bot name keeps to one line of its plate.
    [Fact]
    public void The_names_of_charas_on_neighbouring_cells_stay_apart()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = Start(f);
        var hud = c.canvas!;
        var me = c.MyChara!;
        var other = c.Map!.Humans.First(h => !ReferenceEquals(h, me));
        var longest = QD.M.NPCList!.Select(n => n.Name ?? "").MaxBy(n => n.Length)!;
        other.CharaName = longest;
        other.Transform.Position = me.Transform.Position + new Vector3(1, 0, 0);
        var (mine, theirs) = (hud.charaNames.Single(n => ReferenceEquals(n.Chara, me)), hud.charaNames.Single(n => ReferenceEquals(n.Chara, other)));
        theirs.Init(other);
        mine.UpdateMe();
        theirs.UpdateMe();
        Rect a = Engine.UI.UiGeometry.ScreenRect(mine.Transform), b = Engine.UI.UiGeometry.ScreenRect(theirs.Transform);
        Assert.True(a.XMax <= b.XMin, $"the plates [{a.XMin:F0}..{a.XMax:F0}] and [{b.XMin:F0}..{b.XMax:F0}] overlap");
        var label = theirs.GetComponent<Text>()!;
        Assert.True(label.PreferredWidth <= label.RectTransform.Size.X, $"\"{longest}\" is {label.PreferredWidth:F0} wide on a plate {label.RectTransform.Size.X:F0} wide");
    }

    // Guards the balloon: a peer's signal shows literally (it cannot resize everyone's balloon), the flag is cleared
    // in the frame, a second signal while shown is dropped, and the balloon hides after its second.
    [Fact]
    public void A_signal_shows_literally_for_a_second_and_one_while_shown_is_dropped()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = Start(f);
        var me = c.MyChara!;
        var balloon = c.canvas!.speakBalloons.Single(b => ReferenceEquals(b.Chara, me));
        me._PlaySignal("<size=300>X");
        f.Run(0.1f);
        var text = balloon.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal((SpeakBalloon.State.Shown, false), (balloon.CurState, me.IsSignalNow));
        Assert.Equal("<size=300>X", text.DisplayedText);
        f.Run(0.5f);
        me._PlaySignal("second");
        f.Run(0.1f);
        Assert.False(me.IsSignalNow);
        Assert.Equal("<size=300>X", text.DisplayedText);
        f.Run(1.2f);
        Assert.Equal((SpeakBalloon.State.Hidden, false), (balloon.CurState, balloon.SceneObject.ActiveSelf));
    }

    // Guards the barrier count-down (seconds left rounded up, the fill as the share spent), the box timer ("00"
    // format, slider against the open interval, one timer per box cell) and the status icon stepping through the
    // active statuses each second, hidden without any.
    [Fact]
    public void Timers_and_the_status_icon_show_their_values()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = Start(f);
        var hud = c.canvas!;
        var me = c.MyChara!;
        var barrier = hud.barrierTimers.Single(b => ReferenceEquals(b.Chara, me));
        me.IsStandingOnBarrier = true;
        me.BarrierTime = 1.2f;
        barrier.UpdateMe();
        float limit = me.TimeLimitOnBarrier;
        Assert.True(barrier.SceneObject.ActiveSelf);
        Assert.Equal(((int)Math.Ceiling(limit - 1.2f)).ToString(), barrier.label!.Value);
        Assert.Equal(1.2f / limit, barrier.progress!.FillAmount, 4);
        me.IsStandingOnBarrier = false;
        barrier.UpdateMe();
        Assert.False(barrier.SceneObject.ActiveSelf);

        var box = c.Map!.Treasures[0];
        int before = hud.treasureTimers.Length;
        hud.AddTreasureTimer(box);
        hud.AddTreasureTimer(box);
        var timer = hud.treasureTimers.Single(t => ReferenceEquals(t.Treasure, box) || t.Treasure!.CurGrid.IsSameGrid(box.CurGrid));
        Assert.Equal(Math.Max(before, 1), hud.treasureTimers.Length);
        QD.M.SetParam("interval_treasure_box", 20);
        box.CurState = TreasureBox.State.Open;
        foreach (var (left, shown, slider) in new[] { (12.4f, "12", 0.38f), (7.6f, "08", 0.62f) })
        {
            box.RemainTime = left;
            if (!ReferenceEquals(timer.Treasure, box)) break;
            timer.UpdateMe();
            Assert.Equal(shown, timer.GetComponentInChildren<Text>(includeInactive: true)!.Value);
            Assert.Equal(slider, timer.GetComponentInChildren<Slider>(includeInactive: true)!.Value, 3);
        }

        var icon = hud.statusIcons.Single(s => ReferenceEquals(s.Chara, me));
        f.Run(0.2f);
        Assert.False(icon.SceneObject.ActiveSelf);
        me.PassiveStatus!.Activate(PassiveStatusType.SpeedUp);
        me.PassiveStatus.Activate(PassiveStatusType.Confusion);
        var seen = new List<PassiveStatusType>();
        for (int i = 0; i < 4; i++)
        {
            f.Run(1f);
            seen.Add(icon.CurrentShowType);
        }
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Contains(PassiveStatusType.SpeedUp, seen);
        Assert.Contains(PassiveStatusType.Confusion, seen);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    // Guards the large-skin heights: applied once at the first update, other sizes keep the template's.
    [Theory]
    [InlineData(SkinSize.L, 2.83f, 3.8f, 2.4f)]
    [InlineData(SkinSize.M, 1.2f, 2.1f, 1.2f)]
    public void A_large_skin_lifts_its_overlays_once(SkinSize size, float name, float balloon, float status)
    {
        using var f = new MatchFixture(mapId: 52);
        var c = Start(f);
        var hud = c.canvas!;
        var bot = c.Map!.Humans.First(h => !ReferenceEquals(h, c.MyChara));
        bot.SkinSize = size;
        hud.AddCharaUI(bot);
        f.Run(0.1f);
        Assert.Equal((name, balloon, status), (hud.charaNames[^1].offset.Y, hud.speakBalloons[^1].offset.Y, hud.statusIcons[^1].offset.Y));
    }
}
