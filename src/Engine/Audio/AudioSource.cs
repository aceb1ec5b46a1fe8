using Engine.Hosting;
using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays sound clips: one main clip (<see cref="Play"/>, with <see cref="Loop"/>, pause and stop) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>), each heard at <see cref="Volume"/> times its own scale, so a
/// change of the source's volume reaches the one-shots still playing. Stopping, disabling or destroying the
/// source silences everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private List<AudioVoice> _oneShots = [];
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> when the source comes to life.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathx.Clamp01(value);
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>True while the main clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => _main is { IsFinished: false, IsPaused: false };

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _main is { IsFinished: false } m ? m.Time : 0;

    private static AudioSystem? Sys => AudioSystem.Of(EngineHost.Current);

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the main clip was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        if (Clip is null || Sys is not { } sys) return;
        _main = new AudioVoice(Clip, this, false, 1f) { Loop = Loop, Volume = Effective(1f) };
        sys.Start(_main);
        sys.Record(AudioEventKind.Play, _main, this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || Sys is not { } sys) return;
        var v = new AudioVoice(clip, this, true, Math.Max(0, volumeScale)) { Volume = Effective(volumeScale) };
        _oneShots.Add(v);
        sys.Start(v);
        sys.Record(AudioEventKind.PlayOneShot, v, this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        bool any = _main is { IsFinished: false } || _oneShots.Count > 0;
        StopMain();
        foreach (var v in _oneShots.ToArray()) Sys?.Stop(v);
        _oneShots.Clear();
        if (any) Sys?.Record(AudioEventKind.Stop, null, this, Clip);
    }

    public void Pause()
    {
        if (_main is not { IsFinished: false, IsPaused: false } m) return;
        Sys?.Pause(m);
        foreach (var v in _oneShots) Sys?.Pause(v);
        Sys?.Record(AudioEventKind.Pause, m, this);
    }

    public void UnPause()
    {
        if (_main is not { IsFinished: false, IsPaused: true } m) return;
        Sys?.Resume(m);
        foreach (var v in _oneShots) Sys?.Resume(v);
        Sys?.Record(AudioEventKind.UnPause, m, this);
    }

    internal void OnVoiceEnded(AudioVoice v)
    {
        if (v == _main) Sys?.Record(AudioEventKind.Ended, v, this);
        _oneShots.Remove(v);
    }

    private void StopMain()
    {
        if (_main is { } m) Sys?.Stop(m);
        _main = null;
    }

    private float Effective(float scale) => _mute ? 0 : _volume * scale;

    private void Refresh()
    {
        if (_main is { } m) { m.Volume = Effective(1f); Sys?.SetVolume(m); }
        foreach (var v in _oneShots) { v.Volume = Effective(v.VolumeScale); Sys?.SetVolume(v); }
    }

    /// <summary>A clone starts silent: the voices playing belong to the original.</summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        _main = null;
        _oneShots = [];
    }

    protected override void OnCreate()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
}
