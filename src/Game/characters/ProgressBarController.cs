using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// The long-tap progress bar of the match HUD: while the own chara holds the long-tap button it runs the worked
/// object's hooks, 0.48 a frame at 60 frames a second (scaled by the frame time), and completes once the object's
/// maximum is reached. Idle → running (<see cref="StartProgress"/>) → completed or stopped; a completed bar stays
/// completed until the next start finds it inactive and resets it.
/// </summary>
public sealed class ProgressBarController : Component
{
    public const float PROGRESS_DELTA = 0.48f;

    // The frame time at which the bar gains exactly one delta.
    private const float ReferenceFrame = 0.01666f;

    public Slider? progressBar;
    public LongTapObject? longTapObj;
    public BaseAnimator? animator;
    public Text? text;
    public SceneObject? wrapper;
    public bool isComplete;
    public bool isProgressNow;

    // Kept beside the slider so a bar without its slider still counts.
    private float _value;
    private float _max = 100;

    public bool IsActive { get; set; }

    /// <summary>The acting chara.</summary>
    public PlayerChara? PlayerChara { get; set; }

    /// <summary>The bar's value, kept within [0, maximum].</summary>
    public float Value
    {
        get => Exists(progressBar) ? progressBar!.Value : _value;
        private set
        {
            _value = Math.Clamp(value, 0, _max);
            if (Exists(progressBar)) progressBar!.Value = _value;
        }
    }

    /// <summary>Starts working <paramref name="ltobj"/> for <paramref name="c"/>. On a bar already active (a second
    /// object of the same tap) the object, chara, maximum and label change, the value and completion stay.</summary>
    public void StartProgress(PlayerChara c, LongTapObject ltobj)
    {
        longTapObj = ltobj;
        PlayerChara = c;
        _max = ltobj.ProgressMaxValue;
        if (Exists(progressBar))
        {
            progressBar!.MinValue = 0;
            progressBar.MaxValue = _max;
        }
        if (Exists(text)) text!.Value = ltobj.ProgressText;
        isProgressNow = true;
        if (!IsActive)
        {
            IsActive = true;
            RefreshActive();
        }
    }

    /// <summary>The HUD's per-frame call.</summary>
    public void UpdateMe()
    {
        if (isProgressNow) Progress();
    }

    /// <summary>One step: the start hook while the value is below one delta, the gain, the update hook, and at the
    /// maximum the completion (once).</summary>
    public void Progress()
    {
        if (!isProgressNow) return;
        var obj = Worked;
        var chara = PlayerChara!;
        if (Value < PROGRESS_DELTA && obj is not null) QXUtil.SafeCall(obj.OnStartCB, chara);
        Value += GameTime.DeltaTime / ReferenceFrame * PROGRESS_DELTA;
        if (obj is not null) QXUtil.SafeCall(obj.OnUpdateCB, chara, Value);
        if (Value >= _max && !isComplete)
        {
            isComplete = true;
            if (obj is not null) QXUtil.SafeCall(obj.OnCompleteCB, chara);
            isProgressNow = false;
            if (IsActive)
            {
                IsActive = false;
                RefreshActive();
            }
        }
    }

    /// <summary>The button was released or the own chara reached another cell: the bar stops and the object's cancel
    /// hook runs, also after a completed progress.</summary>
    public void StopProgress()
    {
        EndProgress();
        if (Worked is { } obj) QXUtil.SafeCall(obj.OnCancelCB, PlayerChara!);
    }

    /// <summary><see cref="StopProgress"/> without the cancel hook.</summary>
    public void EndProgress()
    {
        isProgressNow = false;
        if (!IsActive) return;
        IsActive = false;
        RefreshActive();
    }

    public void SetProgressBarActive(bool isActive)
    {
        if (isActive == IsActive) return;
        IsActive = isActive;
        RefreshActive();
    }

    /// <summary>Active: the value and completion reset and the bar shows, unless the object hides its progress.
    /// Inactive: the bar hides, unless it was never shown for the object.</summary>
    public void RefreshActive()
    {
        var obj = Worked;
        if (IsActive)
        {
            Value = 0;
            isComplete = false;
            if (obj is { IsShowProgress: false }) return;
            wrapper.SetActiveExt(true);
            if (Exists(animator)) animator!.Show(null);
            return;
        }
        if ((obj is null || obj.IsShowProgress) && Exists(animator)) animator!.Hide(null);
    }

    // A destroyed object counts as none.
    private LongTapObject? Worked => Exists(longTapObj) ? longTapObj : null;
}
