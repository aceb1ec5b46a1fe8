using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using R3;

namespace Game;

/// <summary>
/// Turns a screen area's presses into timed events: <see cref="StartEvent"/> once a press has been held
/// <see cref="StartThrethold"/> seconds, <see cref="FillEvent"/> once it has been held <see cref="LongTime"/>, and at
/// its release <see cref="UpEvent"/> (held at least <see cref="LongTime"/>) or <see cref="CancelEvent"/> (shorter).
/// Times are the host's unscaled clock. A press released outside the area still delivers its release here, so every
/// down has its up.
/// </summary>
public sealed class LongTouchEventPanel : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? FillEvent { get; set; }
    public Action? StartEvent { get; set; }
    public Action? UpEvent { get; set; }
    public Action? CancelEvent { get; set; }

    /// <summary>Seconds a press must be held to count as long; a setting of the template.</summary>
    public double LongTime;

    /// <summary>Seconds a press is held before <see cref="StartEvent"/>.</summary>
    public float StartThrethold = 0.5f;

    /// <summary>Receives 1 at every pointer down.</summary>
    public Subject<int> DownSubject { get; private set; } = new();

    /// <summary>Receives 1 at every pointer up.</summary>
    public Subject<int> UpSubject { get; private set; } = new();

    protected override void OnStart()
    {
        HeldFor(TimeSpan.FromSeconds(LongTime)).Subscribe(_ => QXUtil.SafeCall(FillEvent)).AddTo(this);
        HeldFor(TimeSpan.FromSeconds(StartThrethold)).Subscribe(_ => QXUtil.SafeCall(StartEvent)).AddTo(this);
        // The n-th down pairs with the n-th up, each stamped on arrival.
        DownSubject.Select(_ => ObservableSystem.DefaultTimeProvider.GetTimestamp())
            .Zip(UpSubject.Select(_ => ObservableSystem.DefaultTimeProvider.GetTimestamp()), (down, up) => Held(down, up))
            .Subscribe(held => QXUtil.SafeCall(held >= LongTime ? UpEvent : CancelEvent))
            .AddTo(this);
    }

    // A timer that starts at every down and is dropped by the next up.
    private Observable<Unit> HeldFor(TimeSpan time) =>
        DownSubject.SelectMany(_ => Observable.Timer(time, ObservableSystem.DefaultTimeProvider).TakeUntil(UpSubject));

    private static double Held(long down, long up)
    {
        var provider = ObservableSystem.DefaultTimeProvider;
        double ms = (up - down) * 1000.0 / provider.TimestampFrequency;
        return ms / 1000.0;
    }

    public void OnPointerDown(PointerEventData eventData) => DownSubject.OnNext(1);
    public void OnPointerUp(PointerEventData eventData) => UpSubject.OnNext(1);

    // A clone has its own subjects: a template's subscribers never hear the clone's presses.
    protected override void OnCloned(Component original, CloneMap map)
    {
        DownSubject = new();
        UpSubject = new();
    }

    protected override void OnDestroy()
    {
        DownSubject.Dispose();
        UpSubject.Dispose();
    }
}
