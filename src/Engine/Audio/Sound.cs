using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The host's sound: where voices are heard and the log of what was asked to play.</summary>
public static class Sound
{
    /// <summary>Routes the host's voices to <paramref name="output"/> (the window's audio device); null silences them.</summary>
    public static void SetOutput(EngineHost host, IAudioOutput? output)
    {
        var sys = AudioSystem.Of(host) ?? throw new InvalidOperationException("The host has no audio system.");
        sys.Output = output;
    }

    /// <summary>Every sound request of the running host, for tests and the debug screens.</summary>
    public static AudioRecorder? Recorder => AudioSystem.Of(EngineHost.Current)?.Recorder;

    /// <summary>Loads a clip from a WAV or OGG file's bytes (null when they are neither).</summary>
    public static AudioClip? Load(byte[] bytes, string name) => AudioClip.FromBytes(bytes, name);
}
