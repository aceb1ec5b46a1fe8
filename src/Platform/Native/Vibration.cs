using Engine.Core;
using Engine.Hosting;

namespace Platform.Native;

/// <summary>
/// Stand-in of the phone's vibrator, one per host. The desktop cannot vibrate, so every request is counted (and
/// logged at debug level) instead; tests read the count.
/// </summary>
public sealed class Vibration
{
    /// <summary>The running host's vibrator, made on first use.</summary>
    public static Vibration Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            var v = host.GetService<Vibration>();
            if (v is null) host.SetService(v = new Vibration());
            return v;
        }
    }

    /// <summary>How many times the phone was asked to vibrate.</summary>
    public int Count { get; private set; }

    /// <summary>One short vibration.</summary>
    public void Vibrate()
    {
        Count++;
        Log.Debug("Vibrate");
    }
}
