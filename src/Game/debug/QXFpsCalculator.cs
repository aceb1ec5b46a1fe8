using System.Globalization;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>A frame-rate label: every half second of real time its text becomes the frames counted divided by the
/// time since the last value. The first value covers the time since the app started, not since the label was made.</summary>
public sealed class QXFpsCalculator : Component
{
    private const float Interval = 0.5f;

    public Text? FpsText { get; set; }
    public int FrameCount { get; set; }
    /// <summary>Real seconds since start-up at the last value.</summary>
    public float PrevTime { get; set; }

    protected override void OnCreate()
    {
        FpsText = GetComponent<Text>();
        if (FpsText is not null) FpsText.Value = "";
        FrameCount = 0;
        PrevTime = 0;
    }

    protected override void OnUpdate()
    {
        FrameCount++;
        // Real time, so a slowed or paused game still shows the true drawing rate.
        float elapsed = GameTime.RealtimeSinceStartup - PrevTime;
        if (elapsed < Interval) return;
        if (FpsText is not null)
            FpsText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00.0} FPS", FrameCount / elapsed);
        FrameCount = 0;
        PrevTime = GameTime.RealtimeSinceStartup;
    }
}
