namespace Engine.Audio;

/// <summary>One recorded sound request: what was asked of which source, with the volume and loop in force.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string ClipName, string SourceName, float Volume, bool Loop, long Frame);

/// <summary>The kinds of recorded sound requests.</summary>
public enum AudioEventKind { Play, PlayOneShot, Stop, Pause, UnPause, Ended }
