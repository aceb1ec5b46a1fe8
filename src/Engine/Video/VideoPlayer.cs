using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> in real time into <see cref="TargetRawImage"/> (the raw image on the same object
/// unless set). <see cref="Play"/> starts from frame 0 (or resumes a pause); at the last frame a looping player
/// wraps to frame 0 and a non-looping one stops on it; both raise <see cref="LoopPointReached"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private double _time;
    private bool _playing;
    private bool _paused;
    private long _frame = -1;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Stop();
        }
    }

    public bool IsLooping { get; set; }
    public bool PlayOnAwake { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;
    public RawImage? TargetRawImage { get; set; }

    /// <summary>Raised when playback reaches the end of the clip (each pass when looping).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    /// <summary>Index of the frame shown; -1 before playback started.</summary>
    public long Frame => _frame;
    public ulong FrameCount => _clip?.FrameCount ?? 0;
    public double Time => _time;
    public double Length => _clip?.Length ?? 0;

    /// <summary>The frame shown now, or null.</summary>
    public Texture2D? Texture => _clip is { } c && _frame >= 0 && _frame < c.Frames.Count ? c.Frames[(int)_frame] : null;

    public void Play()
    {
        if (_clip is null) return;
        if (_playing && _paused) { _paused = false; return; }
        _playing = true;
        _paused = false;
        _time = 0;
        ShowFrame(0);
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops and rewinds; the target keeps showing nothing new.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _frame = -1;
    }

    protected override void OnCreate()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnUpdate()
    {
        if (!_playing || _paused || _clip is null) return;
        _time += Engine.Time.GameTime.UnscaledDeltaTime * PlaybackSpeed;
        long count = _clip.Frames.Count;
        long frame = (long)Math.Floor(_time * _clip.FrameRate + 1e-9);
        if (frame >= count)
        {
            if (IsLooping && _clip.Length > 0)
            {
                while (_time >= _clip.Length) _time -= _clip.Length;
                ShowFrame((long)Math.Floor(_time * _clip.FrameRate + 1e-9) % count);
            }
            else
            {
                _time = _clip.Length;
                ShowFrame(count - 1);
                _playing = false;
            }
            Raise();
            return;
        }
        ShowFrame(frame);
    }

    private void Raise()
    {
        try { LoopPointReached?.Invoke(this); }
        catch (Exception e) { Core.Log.Exception(e, $"Loop point of the video player on '{Name}'"); }
    }

    private void ShowFrame(long frame)
    {
        _frame = frame;
        var target = TargetRawImage ?? GetComponent<RawImage>();
        if (target is not null && Texture is { } t) target.Texture = t;
    }

    protected internal override void OnCloned(Component original, CloneMap map) => LoopPointReached = null;
}
