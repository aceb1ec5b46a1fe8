using Game;
using Game.Tests.Core;

namespace Game.Tests.Characters;

/// <summary>The item statuses of one chara on the host's clock, with the parameters' default time of 60 s.</summary>
[Collection("Host")]
public sealed class PassiveStatusModelTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly PassiveStatusModel _model;

    public PassiveStatusModelTests()
    {
        _ = QD.M;
        _model = new PassiveStatusModel();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Runs the timers for <paramref name="seconds"/> of play in quarter-second frames.</summary>
    private void Play(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.25f)
        {
            _game.Host.Step(0.25f);
            _model.UpdateTimer();
        }
    }

    [Fact]
    public void A_status_gained_again_keeps_its_place_and_restarts_its_timer()
    {
        // Guards the display order and the re-gain: the icon keeps cycling in the order gained, and the timer is full.
        _model.Activate(PassiveStatusType.SpeedUp);
        Play(10);
        _model.Activate(PassiveStatusType.Confusion);
        Play(5);
        Assert.Equal(45, _model.GetStreamData(PassiveStatusType.SpeedUp), 3);

        _model.Activate(PassiveStatusType.SpeedUp);
        Assert.Equal([PassiveStatusType.SpeedUp, PassiveStatusType.Confusion], _model.GetActiveStatusType());
        Assert.Equal(60, _model.GetStreamData(PassiveStatusType.SpeedUp));
        Assert.Equal(1f, _model.GetRate(PassiveStatusType.SpeedUp));
        Assert.Equal(55, _model.GetStreamData(PassiveStatusType.Confusion), 3);
        Assert.Equal(2, _model.ActiveStatusCount);
    }

    [Fact]
    public void A_gas_mask_waits_for_the_barrier_and_waits_again_when_gained_again()
    {
        // Guards the delayed count-down: the mask counts as worn from the start but its time only runs once its
        // wearer has stood on the barrier, and a second mask waits again even while the first was counting down.
        _model.Activate(PassiveStatusType.ToleranceToBarrier);
        Play(20);
        Assert.True(_model.HasStatus(PassiveStatusType.ToleranceToBarrier));
        Assert.Equal(60, _model.GetStreamData(PassiveStatusType.ToleranceToBarrier));

        _model.ActivateIfWaiting(PassiveStatusType.ToleranceToBarrier);
        Play(10);
        Assert.Equal(50, _model.GetStreamData(PassiveStatusType.ToleranceToBarrier), 3);

        _model.Activate(PassiveStatusType.ToleranceToBarrier);
        Play(10);
        Assert.Equal(60, _model.GetStreamData(PassiveStatusType.ToleranceToBarrier));
        // Asking a status that does not wait changes nothing.
        _model.Activate(PassiveStatusType.SpeedDown);
        _model.ActivateIfWaiting(PassiveStatusType.SpeedDown);
        Play(1);
        Assert.Equal(59, _model.GetStreamData(PassiveStatusType.SpeedDown), 3);
    }

    [Fact]
    public void A_status_that_runs_out_leaves_the_display_and_the_model_idles()
    {
        // Guards expiry: the status is gone from the icon and from the flags, and with nothing shown the timers are
        // not touched again until a status is gained.
        _model.Activate(PassiveStatusType.SpeedDown);
        Play(59.75f);
        Assert.True(_model.HasStatus(PassiveStatusType.SpeedDown));
        Play(0.25f);
        Assert.False(_model.HasStatus(PassiveStatusType.SpeedDown));
        Assert.False(_model.HasAnyStatus());
        Assert.Empty(_model.GetActiveStatusType());

        // A streamed time makes a status active without showing it; the idle model leaves it alone.
        _model.ApplyStreamData(PassiveStatusType.SpeedUp, 5);
        Assert.True(_model.HasStatus(PassiveStatusType.SpeedUp));
        Play(10);
        Assert.Equal(5, _model.GetStreamData(PassiveStatusType.SpeedUp));
        Assert.Equal(0, _model.GetRate(PassiveStatusType.Confusion));
    }

    [Fact]
    public void The_skin_status_alone_counts_as_a_status()
    {
        // Guards the drop at death: a chara whose only status is the treasure skin still has something to leave.
        _model.Activate(PassiveStatusType.SkinOwner);
        Play(100);
        Assert.True(_model.HasAnyStatus());
        Assert.True(_model.HasStatus(PassiveStatusType.SkinOwner));
        Assert.Equal(TreasureType.Skin, PassiveStatusTypeExt.ObtainItem(_model.GetActiveStatusType()[0]));
        Assert.InRange(_model.GetRate(PassiveStatusType.SkinOwner), 0.99f, 1f);
    }

    [Theory]
    [InlineData(new PassiveStatusType[0], PassiveStatusType.None, PassiveStatusType.None)]
    [InlineData(new[] { PassiveStatusType.SpeedUp }, PassiveStatusType.SpeedUp, PassiveStatusType.SpeedUp)]
    [InlineData(new[] { PassiveStatusType.SpeedUp, PassiveStatusType.Confusion }, PassiveStatusType.None, PassiveStatusType.SpeedUp)]
    [InlineData(new[] { PassiveStatusType.SpeedUp, PassiveStatusType.Confusion }, PassiveStatusType.SpeedUp, PassiveStatusType.Confusion)]
    [InlineData(new[] { PassiveStatusType.SpeedUp, PassiveStatusType.Confusion, PassiveStatusType.SkinOwner }, PassiveStatusType.SkinOwner, PassiveStatusType.SpeedUp)]
    [InlineData(new[] { PassiveStatusType.SpeedUp, PassiveStatusType.Confusion }, PassiveStatusType.SpeedDown, PassiveStatusType.SpeedUp)]
    public void The_status_icon_cycles_through_the_gained_statuses(PassiveStatusType[] gained, PassiveStatusType current, PassiveStatusType next)
    {
        // Guards the icon's cycling: the first after the last, the first for none or a status not shown, none for nothing.
        foreach (var type in gained) _model.Activate(type);
        Assert.Equal(next, _model.NextActiveStatus(current));
    }
}

[Collection("Host")]
public sealed class PassiveStatusModelWithoutDataTests
{
    [Fact]
    public void Without_a_data_model_there_are_no_timers()
    {
        // Guards the model made before the data: gaining a status does nothing instead of failing.
        var model = new PassiveStatusModel();
        model.Activate(PassiveStatusType.SpeedUp);
        model.UpdateTimer();
        Assert.False(model.HasStatus(PassiveStatusType.SpeedUp));
        Assert.False(model.HasAnyStatus());
    }
}
