namespace Engine.Audio;

/// <summary>One sound being played: a source's clip or one of its one-shots. The engine keeps its play time; the
/// output only makes it audible.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, bool oneShot, float scale)
    {
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = scale;
    }

    public AudioClip Clip { get; }
    public AudioSource? Source { get; }
    public bool IsOneShot { get; }
    public bool Loop { get; internal set; }
    /// <summary>The one-shot's own scale (1 for a source's clip).</summary>
    public float VolumeScale { get; }
    /// <summary>The volume heard: the source's volume (0 when muted) times <see cref="VolumeScale"/>.</summary>
    public float Volume { get; internal set; }
    public bool IsPaused { get; internal set; }
    public bool IsFinished { get; internal set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Output-side state (the playing sound of the window's audio).</summary>
    public object? OutputHandle { get; set; }
}
