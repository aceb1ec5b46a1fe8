using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Rx;
using Engine.UI;
using R3;

namespace Game;

// Who dies of what and on which client, the barrier count-down, the announcement of a death, the bots that leave
// once dead, and the item a dead human leaves behind.
public sealed partial class PlayerChara
{
    /// <summary>What killed a chara.</summary>
    public enum CauseOfDeath
    {
        Unknown = 0,
        KillOnDebug = 1,
        BarrierComplete = 2,
        Grask = 3,
        Barrier = 4,
        Photon = 5,
    }

    private static readonly Color BarrierColor = new(0, 0, 1, 1);

    // The barrier check runs on its own half-second timer from creation until the chara is destroyed.
    private void StartBarrierTimer() =>
        Observable.Interval(TimeSpan.FromSeconds(_stateCheckInterval)).Subscribe(_ => UpdateBarrierTime()).AddTo(this);

    /// <summary>The per-frame death test of a human: outside the boss stage's safe area, on a death tile, or on the
    /// cell of a monster whose entry grace is over. A chara in a hide box is passed over.</summary>
    public void UpdateKilled(List<PlayerChara> grasks)
    {
        if (curState == CharaState.Hidden || Map is null || rectTransform is null) return;
        var position = rectTransform.AnchoredPosition;
        if (QM.I.IsBossStage)
        {
            if (!Map.IsInSafeArea(position))
            {
                KillIfEnable(CauseOfDeath.Grask);
                return;
            }
        }
        if (Map.IsInDeath(position))
        {
            KillIfEnable(CauseOfDeath.Grask);
            return;
        }
        foreach (var grask in grasks)
        {
            if (grask is null || grask.ctAppear >= 0) continue;
            if (grask.CurGrid.x != CurGrid.x || grask.CurGrid.y != CurGrid.y) continue;
            KillIfEnable(CauseOfDeath.Grask);
            return;
        }
    }

    /// <summary>The half-second barrier check: time on the barrier (a wall cell counts) adds up to the limit, then the
    /// chara dies; one check off the barrier resets it. A gas mask picked up earlier starts at the first check that
    /// finds its wearer newly on the barrier.</summary>
    public void UpdateBarrierTime()
    {
        if (DebugMenu is { IsInvincible: true } || !QM.I.IsCompletedCountDown || IsDead || Map is null) return;
        bool wasOn = IsStandingOnBarrier;
        if (Map.IsExistsWall(CurGrid))
        {
            IsStandingOnBarrier = true;
            if (!wasOn && IsMe() && IsVisible) PassiveStatus?.ActivateIfWaiting(PassiveStatusType.ToleranceToBarrier);
        }
        else
        {
            IsStandingOnBarrier = Map.IsStandingOnBarrierTile(this, CurGrid);
            if (!wasOn && IsStandingOnBarrier && IsVisible) PassiveStatus?.ActivateIfWaiting(PassiveStatusType.ToleranceToBarrier);
        }
        SetBarrierColor(IsStandingOnBarrier);
        if (!IsStandingOnBarrier)
        {
            BarrierTime = 0;
            return;
        }
        BarrierTime += _stateCheckInterval;
        if (BarrierTime >= TimeLimitOnBarrier)
        {
            BarrierTime = TimeLimitOnBarrier;
            KillIfEnable(CauseOfDeath.Barrier);
        }
        if (GetResultChallenge(TaskChallenge.NoMist) <= 0) AddResultChallenge(TaskChallenge.NoMist, 1);
    }

    /// <summary>Blue on the barrier, white off it; a dead chara keeps its colour.</summary>
    public void SetBarrierColor(bool isBarrier)
    {
        if (IsDead) return;
        var color = isBarrier ? BarrierColor : Color.White;
        foreach (var r in spriteRenderers)
            if (Exists(r)) r.Color = color;
    }

    /// <summary>Kills the chara where the kill takes effect: on its owner's client only (the master for bots and
    /// monsters), which carries the death to the others through the stream, so every client counts the same
    /// survivors. Nothing for a dead, invincible or winning chara. A human with item statuses may leave one of their
    /// items.</summary>
    public void KillIfEnable(CauseOfDeath cod)
    {
        if (photonView is { IsMine: false }) return;
        if (DebugMenu is { IsInvincible: true } || curState == CharaState.Killed || SpeedState == SpeedState.Win) return;
        if (PassiveStatus is { } status && status.HasAnyStatus() && Rand.Value <= QD.M.GetParam("dead_item_drop_human", 1))
        {
            var items = status.GetActiveStatusType().Select(PassiveStatusTypeExt.ObtainItem).Distinct().ToList();
            DeadItem = items[Rand.Range(0, items.Count)];
        }
        if (IsNPC)
        {
            SendOthers(nameof(NotifyLogout));
            NotifyLogout();
        }
        isKilledPlayer = true;
        Killed(cod);
    }

    /// <summary>Enters the dead state once per chara and client, and tells the log and the match.</summary>
    public void Killed(CauseOfDeath cod)
    {
        if (curState == CharaState.Killed) return;
        curState = CharaState.Killed;
        if (cod == CauseOfDeath.Grask) SetResultChallenge(TaskChallenge.DeadByGrask, 1);
        else if (cod == CauseOfDeath.Barrier) SetResultChallenge(TaskChallenge.DeadByMist, 1);
        // The name is the player's own text: escaped, so it cannot restyle the log.
        var line = "<color='red'>[" + Word("183") + "]</color> " + RichText.Escape(CharaName ?? "");
        var bus = QXEventDispatcher.Instance;
        bus.Dispatch(QXEventDispatcher.AddLog, line);
        bus.Dispatch(QXEventDispatcher.HumanKilled, this);
    }

    /// <summary>A dead bot that was marked to leave is removed by its owner 5 seconds later; others stay as bodies.</summary>
    public void NotifyLogout()
    {
        if (photonView is { IsMine: false } || !IsNPC || !IsLogout) return;
        IsLogout = true;
        timeUntilLogout = 5;
    }

    /// <summary>A human carrying a dead item is dead (this also kills a bot whose death this client had not seen) and
    /// glitters; the glitter goes with the item.</summary>
    public void UpdateDeadItem()
    {
        if (Team != HumanOrGrask.Human) return;
        if (DeadItem != TreasureType.None)
        {
            if (!Exists(DeadItemAura)) DeadItemAura = AddEffect(Prefab.Type.ParticleGritterHuman);
            // Only the dead drop items: a bot copy carrying one died on its owner's client.
            if (IsNPC && photonView is { IsMine: false }) Killed(CauseOfDeath.Unknown);
            else KillIfEnable(CauseOfDeath.Unknown);
            if (Exists(DeadItemAura)) DeadItemAura!.SceneObject.SetActiveExt(true);
        }
        else if (Exists(DeadItemAura))
        {
            Engine.Scene.SceneObject.Destroy(DeadItemAura!.SceneObject);
            DeadItemAura = null;
        }
    }
}
