using System.Collections;
using Engine;
using Engine.Time;
using Engine.Animation;
using Engine.Scene;

namespace Game;

/// <summary>
/// Plays a named state of the animator on the same object and calls back once that state has ended. Every animated
/// piece of the interface (pop-ups, buttons, screens, panels) plays through it, which fixes the naming rule of its
/// show and hide states: keyword + "Show", and "Hide".
/// <para>Callbacks run only when the state really ends: without an animator <see cref="Play"/> never calls back
/// (only an object that is switched off calls back at once), and <see cref="Stop"/> or switching the object off
/// drops every pending callback.</para>
/// </summary>
public class BaseAnimator : Component
{
    /// <summary>The time scale from which animators keep following scaled time (fast-forwarded play).</summary>
    private const float UnscaledBelowTimeScale = 2f;

    private Animator? anim;

    /// <summary>Runs once when the state that is current at creation has ended.</summary>
    public Action? AfterEvent { get; set; }

    /// <summary>The state of the <see cref="Play"/> in progress; "" when idle.</summary>
    public string PlayingName { get; private set; } = "";

    /// <summary>The animator of this object, looked up on first use and cached; null when there is none.</summary>
    public Animator? Animator
    {
        get
        {
            if (!Exists(anim)) anim = GetComponent<Animator>();
            return anim;
        }
    }

    /// <summary>The creation step: the animator follows real time unless the game runs at double speed or more, then
    /// <see cref="AfterEvent"/> waits for the state current at creation to end. Subclasses run this first.</summary>
    protected override void OnCreate()
    {
        if (Animator is { } a && GameTime.TimeScale < UnscaledBelowTimeScale) a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        StartStep(WaitFirstState());
    }

    /// <summary>Plays <paramref name="StateName"/> on layer 0 from its start and calls <paramref name="AfterCB"/>
    /// once it has ended.</summary>
    public void Play(string StateName, Action? AfterCB)
    {
        if (!SceneObject.ActiveSelf)
        {
            QXUtil.SafeCall(AfterCB);
            return;
        }
        StartStep(PlayStep(StateName, AfterCB));
    }

    /// <summary>Plays "Show".</summary>
    public void Show(Action? AfterCB) => Show("", AfterCB);

    /// <summary>Plays <paramref name="keyword"/> + "Show".</summary>
    public void Show(string keyword, Action? AfterCB) => Play(keyword + "Show", AfterCB);

    /// <summary>Plays "Hide".</summary>
    public void Hide(Action? AfterCB) => Play("Hide", AfterCB);

    /// <summary>Jumps the playing state to its end and calls <paramref name="afterCB"/> when the animator reports it
    /// ended; the pending <see cref="Play"/> of that state then calls back too.</summary>
    public void SkipCurrentAnimation(Action? afterCB) => StartStep(SkipStep(afterCB));

    /// <summary>Cancels every step this component started: pending play, show, hide and skip callbacks never run.
    /// <see cref="PlayingName"/> keeps its last value.</summary>
    public void Stop() => StopAllSteps();

    /// <summary>Checks a state name before it is played; accepts every name.</summary>
    public void StateNameValidate(string StateName)
    {
    }

    private IEnumerator WaitFirstState()
    {
        yield return null;
        yield return new WaitForAnimation(Animator, 0);
        QXUtil.SafeCall(AfterEvent);
    }

    private IEnumerator PlayStep(string stateName, Action? afterCB)
    {
        if (Animator is not { } a) yield break;
        PlayingName = stateName;
        a.Play(stateName, 0, 0f);
        // The animator enters the new state at its next update; waiting before that would watch the old state.
        yield return null;
        yield return new WaitForAnimation(a, 0);
        QXUtil.SafeCall(afterCB);
        PlayingName = "";
    }

    private IEnumerator SkipStep(Action? afterCB)
    {
        if (Animator is not { } a) yield break;
        // Nothing playing (its play already ended): nothing to skip, and no state to ask the animator for.
        if (PlayingName.Length == 0)
        {
            QXUtil.SafeCall(afterCB);
            yield break;
        }
        a.Play(Animator.StringToHash(PlayingName), 0, 1f);
        yield return new WaitForAnimation(a, 0);
        QXUtil.SafeCall(afterCB);
    }
}
