using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The voices of one host: advanced once per frame in real time (the time scale does not slow sound),
/// finished or wrapped by the engine, heard through <see cref="Output"/>, and logged in <see cref="Recorder"/>.</summary>
internal sealed class AudioSystem
{
    private readonly EngineHost _host;
    private readonly List<AudioVoice> _voices = [];

    private AudioSystem(EngineHost host) => _host = host;

    public IAudioOutput? Output { get; set; }
    public AudioRecorder Recorder { get; } = new();

    public static AudioSystem? Of(EngineHost? host) => host?.GetService<AudioSystem>();

    public static void Install(EngineHost host)
    {
        var a = new AudioSystem(host);
        host.SetService(a);
        host.AddFramePhase(FramePhase.AfterRender, a.Tick);
    }

    internal void Record(AudioEventKind kind, AudioVoice? v, AudioSource? source, AudioClip? clip = null) =>
        Recorder.Add(new AudioEvent(kind, (v?.Clip ?? clip)?.Name ?? "", source?.Name ?? "", v?.Volume ?? source?.Volume ?? 0, v?.Loop ?? false, _host.Time.FrameCount));

    public void Start(AudioVoice v)
    {
        _voices.Add(v);
        Guard(() => Output?.Start(v));
    }

    public void Stop(AudioVoice v)
    {
        if (v.IsFinished) return;
        v.IsFinished = true;
        _voices.Remove(v);
        Guard(() => Output?.Stop(v));
    }

    public void Pause(AudioVoice v)
    {
        if (v.IsPaused || v.IsFinished) return;
        v.IsPaused = true;
        Guard(() => Output?.Pause(v));
    }

    public void Resume(AudioVoice v)
    {
        if (!v.IsPaused || v.IsFinished) return;
        v.IsPaused = false;
        Guard(() => Output?.Resume(v));
    }

    public void SetVolume(AudioVoice v) => Guard(() => Output?.SetVolume(v));

    private void Tick()
    {
        float dt = _host.Time.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsPaused || v.IsFinished) continue;
            v.Time += dt;
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0)
            {
                v.Time %= len;
                Guard(() => Output?.Start(v));
                continue;
            }
            v.IsFinished = true;
            _voices.RemoveAt(i);
            Guard(() => Output?.Stop(v));
            v.Source?.OnVoiceEnded(v);
        }
        Guard(() => Output?.Update());
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { _host.Log.Exception(e, "Audio output"); }
    }
}
