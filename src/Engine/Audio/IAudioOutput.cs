namespace Engine.Audio;

/// <summary>What makes voices audible (the window's audio device). The engine decides when voices start, stop,
/// pause, change volume and loop; the output follows. The headless host has none.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the voice from the beginning (also called again each time a looping voice wraps).</summary>
    void Start(AudioVoice voice);
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice);
    /// <summary>Once per frame, after the engine advanced its voices.</summary>
    void Update();
}
