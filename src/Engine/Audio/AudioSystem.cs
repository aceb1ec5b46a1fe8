/*
 * Keeps the play clock of a host's started voices and forwards their changes to an optional
 * output. `Install` hangs the system on the host and registers `Tick` to run after rendering,
 * while `AudioSource` calls in to start, stop, pause and log. `Tick` wraps or ends voices by clip
 * length alone, so sounds end and are logged even with no output.
 */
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
        Guard(static (o, v) => o.Start(v), v);
    }

    /// <summary>
    /// Does not call `OnVoiceEnded`, so a stopped voice logs no Ended event; the source drops its
    /// own reference.
    /// </summary>
    public void Stop(AudioVoice v)
    {
        if (v.IsFinished) return;
        v.IsFinished = true;
        _voices.Remove(v);
        Guard(static (o, v) => o.Stop(v), v);
    }

    public void Pause(AudioVoice v)
    {
        if (v.IsPaused || v.IsFinished) return;
        v.IsPaused = true;
        Guard(static (o, v) => o.Pause(v), v);
    }

    public void Resume(AudioVoice v)
    {
        if (!v.IsPaused || v.IsFinished) return;
        v.IsPaused = false;
        Guard(static (o, v) => o.Resume(v), v);
    }

    public void SetVolume(AudioVoice v) => Guard(static (o, v) => o.SetVolume(v), v);

    private void Tick()
    {
        float dt = _host.Time.UnscaledDeltaTime;
        // Runs backwards so that `RemoveAt(i)` shifts only voices already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsPaused || v.IsFinished) continue;
            v.Time += dt;
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            // A looping clip of zero length ends here instead of wrapping, as there is nothing to
            // take a remainder by.
            if (v.Loop && len > 0)
            {
                // Keeps the overshoot: at 2.1 s into a 2 s clip the time becomes 0.1, so the clock
                // does not drift.
                v.Time %= len;
                Guard(static (o, v) => o.Start(v), v);
                continue;
            }
            v.IsFinished = true;
            _voices.RemoveAt(i);
            Guard(static (o, v) => o.Stop(v), v);
            v.Source?.OnVoiceEnded(v);
        }
        Guard(static (o, _) => o.Update(), (AudioVoice?)null);
    }

    // The calls are static and take their voice, so the frame's tick allocates no closure per voice.
    private void Guard<T>(Action<IAudioOutput, T> call, T arg)
    {
        // An exception from the output is logged and swallowed, so the remaining voices still
        // advance.
        if (Output is not { } output) return;
        try { call(output, arg); }
        catch (Exception e) { _host.Log.Exception(e, "Audio output"); }
    }
}
