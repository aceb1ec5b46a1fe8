using Engine.Core;
using Engine.Scene;
using Platform.Analytics;
using Platform.Attribution;

namespace Game;

/// <summary>Wraps the attribution package; the game manager adds it to its own object and destroys it with itself.
/// It connects on its first frame and every time the app comes back, never when it goes away.</summary>
public sealed partial class TenjinController : Component
{
    private AttributionClient? _instance;
    private bool _asked;

    private string? _keyFilePath;

    /// <summary>Where the API key is read from; null reads the deployment's key file
    /// (<see cref="AttributionKeyLocation.KeyFilePath"/>). Setting it drops the instance made so far.</summary>
    public string? KeyFilePath
    {
        get => _keyFilePath;
        set
        {
            _keyFilePath = value;
            _asked = false;
            _instance = null;
        }
    }

    /// <summary>The package's instance, made with the deployment's API key on first use and kept; null when there
    /// is no well-formed key, and then every attribution event and connect is skipped.</summary>
    public AttributionClient? BaseTenjinInstance
    {
        get
        {
            if (_asked) return _instance;
            _asked = true;
            var key = AttributionKeyLocation.ReadKey(KeyFilePath ?? AttributionKeyLocation.KeyFilePath());
            _instance = AttributionClient.GetInstance(key, EventSink.InPersistentFolder());
            if (_instance is null) Log.Warn("Attribution: no well-formed API key in the deployment's settings; attribution is skipped.");
            return _instance;
        }
    }

    public void ConnectTenjin() => BaseTenjinInstance?.Connect();

    /// <summary>An attribution event; an empty or missing value sends the plain event.</summary>
    public void SendEvent(string eventName, string? value)
    {
        if (BaseTenjinInstance is not { } instance) return;
        if (string.IsNullOrEmpty(value)) instance.SendEvent(eventName);
        else instance.SendEvent(eventName, value);
    }

    protected override void OnStart() => ConnectTenjin();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ConnectTenjin();
    }
}
