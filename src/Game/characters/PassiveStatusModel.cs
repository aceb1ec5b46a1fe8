using Engine.Time;

namespace Game;

/// <summary>
/// A chara's timed item statuses: one timer per status, and the order in which the active ones were gained (for the
/// status icon, which cycles through them). Every client applies statuses itself from the treasure events; the state
/// stream does not carry them. Lives as long as its chara.
/// </summary>
public sealed class PassiveStatusModel
{
    /// <summary>The time limit of an item status whose parameter is missing.</summary>
    public const float ItemActiveDurationDefault = 60;

    // The skin status lasts the whole match.
    private const float SkinOwnerDuration = 99999;

    private readonly Dictionary<PassiveStatusType, EffectiveStatus> _statusDict = new();
    private readonly List<EffectiveStatus> _activeStatus = [];

    // Timers advance in this order every frame.
    private static readonly PassiveStatusType[] TimerOrder =
    [
        PassiveStatusType.ToleranceToBarrier, PassiveStatusType.SpeedUp, PassiveStatusType.Confusion,
        PassiveStatusType.SpeedDown, PassiveStatusType.SkinOwner,
    ];

    /// <summary>Makes one timer per status with its limit read from the parameters; without a data model there are
    /// no timers (the chara never makes a model then).</summary>
    public PassiveStatusModel()
    {
        if (QXDataManagerModel.Active is not { } model) return;
        foreach (var type in TimerOrder)
            _statusDict[type] = new EffectiveStatus(type, TimeLimit(model, type), OnExpiredStatus);
    }

    private static float TimeLimit(QXDataManagerModel model, PassiveStatusType type) => type switch
    {
        PassiveStatusType.ToleranceToBarrier => model.GetParam("item_time_gasmask", ItemActiveDurationDefault),
        PassiveStatusType.SpeedUp => model.GetParam("item_time_speedup", ItemActiveDurationDefault),
        PassiveStatusType.Confusion => model.GetParam("item_time_confusion", ItemActiveDurationDefault),
        PassiveStatusType.SpeedDown => model.GetParam("item_time_speeddown", ItemActiveDurationDefault),
        _ => SkinOwnerDuration,
    };

    /// <summary>The number of statuses gained and not run out.</summary>
    public int ActiveStatusCount => _activeStatus.Count;

    /// <summary>Gains a status: its timer restarts at the full limit (a gas mask waits for the barrier again, even
    /// while counting down) and a status not shown yet joins the end of the display order.</summary>
    public void Activate(PassiveStatusType Type)
    {
        if (!_statusDict.TryGetValue(Type, out var status)) return;
        status.Activate();
        if (PassiveStatusTypeExt.IsDelayCallStatus(Type)) status.WaitUntilDelayCall = true;
        if (!_activeStatus.Exists(s => s.Type == Type)) _activeStatus.Add(new EffectiveStatus(Type, 0, null));
    }

    /// <summary>Starts the count-down of a waiting status (the gas mask, once its wearer stands on the barrier).</summary>
    public void ActivateIfWaiting(PassiveStatusType Type)
    {
        if (_statusDict.TryGetValue(Type, out var status)) status.ActivateWithDelay();
    }

    /// <summary>Advances every timer by the frame time; nothing while no status is active.</summary>
    public void UpdateTimer()
    {
        if (_activeStatus.Count == 0) return;
        foreach (var type in TimerOrder)
            if (_statusDict.TryGetValue(type, out var status)) status.Update();
    }

    /// <summary>Whether the status is in force; a waiting gas mask counts.</summary>
    public bool HasStatus(PassiveStatusType Type) => _statusDict.TryGetValue(Type, out var s) && s.IsActive;

    /// <summary>Whether any status is shown (the skin status alone counts).</summary>
    public bool HasAnyStatus() => _activeStatus.Count > 0;

    /// <summary>The active statuses in the order they were gained.</summary>
    public List<PassiveStatusType> GetActiveStatusType() => _activeStatus.ConvertAll(s => s.Type);

    /// <summary>The status shown after <paramref name="Type"/>: the first one after the last, or when
    /// <paramref name="Type"/> is none or not shown; none when nothing is shown.</summary>
    public PassiveStatusType NextActiveStatus(PassiveStatusType Type)
    {
        if (_activeStatus.Count == 0) return PassiveStatusType.None;
        if (Type == PassiveStatusType.None) return _activeStatus[0].Type;
        int i = _activeStatus.FindIndex(s => s.Type == Type);
        return i < 0 || i == _activeStatus.Count - 1 ? _activeStatus[0].Type : _activeStatus[i + 1].Type;
    }

    /// <summary>The fraction of the status's time left (0 for one never gained).</summary>
    public float GetRate(PassiveStatusType type) => _statusDict.TryGetValue(type, out var s) ? s.RemainTimeRate : 0;

    /// <summary>The status's seconds left.</summary>
    public float GetStreamData(PassiveStatusType type) => _statusDict.TryGetValue(type, out var s) ? s.Timer : 0;

    /// <summary>Sets the status's seconds left; it is in force while they are above 0. The display order is left
    /// as it is.</summary>
    public void ApplyStreamData(PassiveStatusType type, float time)
    {
        if (!_statusDict.TryGetValue(type, out var s)) return;
        s.Timer = time;
        s.IsActive = time > 0;
    }

    /// <summary>Drops a status that ran out from the display order.</summary>
    public void OnExpiredStatus(PassiveStatusType Type) => _activeStatus.RemoveAll(s => s.Type == Type);

    /// <summary>The timer of one status.</summary>
    public sealed class EffectiveStatus : IDisposable
    {
        private readonly float _timeLimit;

        public EffectiveStatus(PassiveStatusType type, float timeLimit, Action<PassiveStatusType>? onLimited)
        {
            Type = type;
            _timeLimit = timeLimit;
            OnLimited = onLimited;
        }

        public PassiveStatusType Type { get; }

        /// <summary>Seconds left.</summary>
        public float Timer { get; set; }

        /// <summary>The status is in force.</summary>
        public bool IsActive { get; set; }

        /// <summary>In force but not counting down yet.</summary>
        public bool WaitUntilDelayCall { get; set; }

        /// <summary>Runs when the timer runs out.</summary>
        public Action<PassiveStatusType>? OnLimited { get; set; }

        /// <summary>The fraction of the full time left.</summary>
        public float RemainTimeRate => Timer / _timeLimit;

        /// <summary>In force from now, with the full time.</summary>
        public void Activate()
        {
            IsActive = true;
            Timer = _timeLimit;
        }

        /// <summary>Starts the count-down of a status that waits.</summary>
        public void ActivateWithDelay()
        {
            if (IsActive && WaitUntilDelayCall) WaitUntilDelayCall = false;
        }

        /// <summary>Counts down by the frame time; at 0 the status runs out.</summary>
        public void Update()
        {
            if (!IsActive || WaitUntilDelayCall) return;
            Timer -= GameTime.DeltaTime;
            if (Timer > 0) return;
            QXUtil.SafeCall(OnLimited, Type);
            IsActive = false;
        }

        public void Dispose() => OnLimited = null;
    }
}
