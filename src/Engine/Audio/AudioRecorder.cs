namespace Engine.Audio;

/// <summary>The log of every sound request of a host, so tests can assert what would have been heard.</summary>
public sealed class AudioRecorder
{
    private readonly List<AudioEvent> _events = [];

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Most events kept.</summary>
    public int Keep { get; set; } = 5000;

    internal void Add(AudioEvent e)
    {
        _events.Add(e);
        if (_events.Count > Keep) _events.RemoveRange(0, _events.Count - Keep);
    }

    /// <summary>Plays and one-shots of the named clip.</summary>
    public IEnumerable<AudioEvent> Plays(string clipName) =>
        _events.Where(e => e.ClipName == clipName && e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot);

    public int PlayCount(string clipName) => Plays(clipName).Count();

    public void Clear() => _events.Clear();
}
