using Engine.Scene;

namespace Game;

/// <summary>The ranking screen's tab strip: which panel shows, and whether the total tab was set up this visit.</summary>
public sealed class RankingTab : Component
{
    public enum State
    {
        SeasonRank = 0,
        TotalRank = 1,
    }

    public BaseAnimator? animator { get; private set; }
    public State CurState { get; set; }
    public bool isInited { get; set; }

    protected override void OnCreate() => animator = GetComponent<BaseAnimator>();

    public void Season()
    {
        CurState = State.SeasonRank;
        Play("TabChangeSeason", null);
    }

    public void Total(Action callback)
    {
        CurState = State.TotalRank;
        Play("TabChangeTotal", callback);
    }

    public void Default() => Play("TabChangeDefault", null);

    /// <summary>Runs <paramref name="callback"/> the first time only.</summary>
    public void Init(Action callback)
    {
        if (isInited) return;
        isInited = true;
        QXUtil.SafeCall(callback);
    }

    public void ResetState() => CurState = State.SeasonRank;

    private void Play(string state, Action? cb)
    {
        animator ??= GetComponent<BaseAnimator>();
        if (animator is not null) animator.Play(state, cb);
        else QXUtil.SafeCall(cb);
    }
}
