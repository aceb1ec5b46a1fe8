/*
 * Plays voices through raylib and keeps its state on the engine's own objects: a clip's
 * BackendHandle holds the decoded sound, a voice's OutputHandle the alias it plays on. Start
 * decodes the clip on first use and gives the voice its alias; pausing, resuming and volume
 * changes act only on a voice that has one, until Stop releases it. Playback calls do nothing
 * unless _ready is true, which the constructor decides and Dispose ends.
 */
using Engine.Audio;
using Raylib_cs;
using Sound = Raylib_cs.Sound;

namespace Engine.Raylib;

/// <summary>
/// Makes the engine's voices audible on the window's audio device. Each clip is decoded once; each voice plays on
/// its own alias of the clip's sound, so one-shots overlap. Without an audio device (a machine without sound) it
/// stays silent; the engine's play times and the recorded sound log are unaffected.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>
    /// Base sounds only, for Dispose to unload; aliases are released in Stop.
    /// </summary>
    private readonly List<Sound> _loaded = [];
    private readonly Action<string>? _warn;
    private bool _ready;

    public RaylibAudio(Action<string>? warn = null)
    {
        _warn = warn;
        if (!Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.InitAudioDevice();
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!_ready) warn?.Invoke("No audio device could be opened; sound is silent.");
    }

    public bool IsReady => _ready;

    private sealed class Handle
    {
        public Sound Sound;
        public bool Alias;
    }

    /// <summary>
    /// BackendHandle is a Sound once decoded and false after a failed decode, so a bad clip is
    /// tried and warned about once.
    /// </summary>
    private Sound? Base(AudioClip clip)
    {
        if (clip.BackendHandle is Sound s) return s;
        if (clip.BackendHandle is false) return null;
        var ext = clip.Format == AudioFormat.Ogg ? ".ogg" : ".wav";
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(ext, clip.Bytes);
        if (wave.SampleCount == 0)
        {
            clip.BackendHandle = false;
            _warn?.Invoke($"Sound '{clip.Name}' could not be decoded.");
            return null;
        }
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        clip.BackendHandle = sound;
        _loaded.Add(sound);
        return sound;
    }

    public void Start(AudioVoice voice)
    {
        if (!_ready) return;
        // A voice that still has its handle plays again on the same alias.
        if (voice.OutputHandle is not Handle h)
        {
            if (Base(voice.Clip) is not Sound b) return;
            h = new Handle { Sound = Raylib_cs.Raylib.LoadSoundAlias(b), Alias = true };
            voice.OutputHandle = h;
        }
        Raylib_cs.Raylib.SetSoundVolume(h.Sound, voice.Volume);
        Raylib_cs.Raylib.PlaySound(h.Sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (!_ready || voice.OutputHandle is not Handle h) return;
        Raylib_cs.Raylib.StopSound(h.Sound);
        // Frees the alias alone: the samples belong to the base sound, which other voices may be
        // playing.
        if (h.Alias) Raylib_cs.Raylib.UnloadSoundAlias(h.Sound);
        voice.OutputHandle = null;
    }

    public void Pause(AudioVoice voice)
    {
        if (_ready && voice.OutputHandle is Handle h) Raylib_cs.Raylib.PauseSound(h.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (_ready && voice.OutputHandle is Handle h) Raylib_cs.Raylib.ResumeSound(h.Sound);
    }

    public void SetVolume(AudioVoice voice)
    {
        if (_ready && voice.OutputHandle is Handle h) Raylib_cs.Raylib.SetSoundVolume(h.Sound, voice.Volume);
    }

    public void Update() { }

    public void Dispose()
    {
        // Sounds are unloaded before the device closes; clearing _ready makes a second Dispose a
        // no-op.
        if (!_ready) return;
        foreach (var s in _loaded) Raylib_cs.Raylib.UnloadSound(s);
        _loaded.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _ready = false;
    }
}
