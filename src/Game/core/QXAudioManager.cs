using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Engine.Steps;
using Engine.Time;

namespace Game;

/// <summary>
/// The sound manager: plays the game's music and effects through two sources set in its template, one for music and
/// one for effects. It survives scene loads and is reached as <see cref="QAM.I"/>. Effects are addressed by name
/// under "Sounds/Se/", music under "Sounds/Bgm/"; the names in <see cref="BuiltinSounds"/> always come from the
/// built-in resources. Music volume changes and pausing are handed to the main-thread queue and take effect at its
/// next processing (the start of the next frame); everything else acts at once.
/// </summary>
public sealed partial class QXAudioManager : QXSingletonSceneUnit<QXAudioManager>
{
    public const string SePath = "Sounds/Se/";
    public const string BgmPath = "Sounds/Bgm/";

    private StepHandle? c_fadeIn;

    /// <summary>Volume of effects started from now on (0..1); set from the player record at boot.</summary>
    public float SeVolume { get; set; }

    /// <summary>The current music volume (0..1).</summary>
    public float BgmVolume { get; set; }

    /// <summary>The effect source; set in the manager's template.</summary>
    public AudioSource? SeSource { get; set; }

    /// <summary>The music source; set in the manager's template.</summary>
    public AudioSource? BgmSource { get; set; }

    /// <summary>Sounds that ship inside the app and are always loaded from the built-in resources.</summary>
    public string[] BuiltinSounds { get; } = ["common_btn", "se_count_down", "se_count_start", "bgm_home", "bgm_normal"];

    /// <summary>True while a music rise of <see cref="FadeIn"/> runs.</summary>
    public bool IsFadingIn => c_fadeIn is { IsFinished: false };

    /// <summary>Plays an effect on the effect source (replacing what it played) at <see cref="SeVolume"/>.</summary>
    public void PlaySE(string seName, bool isLoop = false)
    {
        var clip = LoadSound(SePath, seName);
        if (SeSource is not { } source) return;
        source.Clip = clip;
        source.Volume = SeVolume;
        source.Loop = isLoop;
        source.Play();
    }

    public void StopSE() => SeSource?.Stop();

    /// <summary>Loads the effects <paramref name="seNames"/> now, so their first play finds them decoded: a clip
    /// from the bundles stays with its bundle once loaded.</summary>
    public void PreloadSE(IEnumerable<string> seNames)
    {
        foreach (var name in seNames) LoadSound(SePath, name);
    }

    /// <summary>Plays an effect <paramref name="multipleIndex"/> times at once as overlapping one-shots: the effect
    /// source is set to <paramref name="volume"/> (-1 means <see cref="SeVolume"/>) and each one-shot is scaled by
    /// <see cref="SeVolume"/>. An unknown name changes nothing.</summary>
    public void PlayOneShotSE(string seName, float volume = -1f, int multipleIndex = 1)
    {
        if (volume == -1f) volume = SeVolume;
        var clip = LoadSound(SePath, seName);
        if (clip is null || SeSource is not { } source) return;
        source.Volume = volume;
        for (int i = 0; i < multipleIndex; i++) source.PlayOneShot(clip, SeVolume);
    }

    /// <summary>Plays a music track looped at <see cref="BgmVolume"/>. Refuses (false, nothing changes) when that
    /// track is already the music source's clip or a music rise runs, so callers may ask every frame.</summary>
    public bool PlayBGM(string bgmName)
    {
        if (BgmSource is not { } source) return false;
        if ((source.Clip is { } current && current.Name == bgmName) || IsFadingIn) return false;
        source.Clip = LoadSound(BgmPath, bgmName);
        source.Volume = BgmVolume;
        source.Loop = true;
        source.Play();
        return true;
    }

    /// <summary>The chase music for the number of monsters on the map: 1 "bgm_enemy", 2 "bgm_doll", any other "bgm_god".</summary>
    public void PlayBGMByEnemyCount(int count) =>
        PlayBGM(count switch { 1 => "bgm_enemy", 2 => "bgm_doll", _ => "bgm_god" });

    /// <summary>Stops the music and removes its clip, so the next <see cref="PlayBGM"/> of the same track plays again.</summary>
    public void StopBGM()
    {
        if (BgmSource is not { } source) return;
        source.Stop();
        source.Clip = null;
    }

    /// <summary>Pauses the music at the main thread's next processing.</summary>
    public void PauseBGM() => MainThread.Post(() => { if (Exists(BgmSource)) BgmSource!.Pause(); });

    /// <summary>Resumes the music at the main thread's next processing.</summary>
    public void UnPauseBGM() => MainThread.Post(() => { if (Exists(BgmSource)) BgmSource!.UnPause(); });

    public bool IsBGMPlaying() => BgmSource?.IsPlaying ?? false;

    /// <summary>Cancels a running music rise, then sets the music volume (at the main thread's next processing).</summary>
    public void SetBgmVolume(float Volume)
    {
        StopFadeIn();
        _SetBGMVolume(Volume);
    }

    /// <summary>At the main thread's next processing: <see cref="BgmVolume"/> and the music source's volume (the
    /// latest asked for, when asked several times before).</summary>
    public void _SetBGMVolume(float Volume)
    {
        // One posted action carries the latest volume: the match asks every frame while a monster is near.
        _postedBgmVolume = Volume;
        if (_isBgmVolumePosted) return;
        _isBgmVolumePosted = true;
        MainThread.Post(_applyPostedBgmVolume ??= ApplyPostedBgmVolume);
    }

    private float _postedBgmVolume;
    private bool _isBgmVolumePosted;
    private Action? _applyPostedBgmVolume;

    private void ApplyPostedBgmVolume()
    {
        _isBgmVolumePosted = false;
        BgmVolume = _postedBgmVolume;
        if (Exists(BgmSource)) BgmSource!.Volume = _postedBgmVolume;
    }

    /// <summary>Sets the volume of effects started from now on; effects already playing keep theirs.</summary>
    public void SetSEVolume(float Volume) => SeVolume = Volume;

    /// <summary>Plays a track and, when that started it, lets its volume rise from 0 to the player's stored music
    /// volume over <paramref name="time"/> seconds (a running rise is replaced).</summary>
    public void FadeIn(string fileName, float time)
    {
        if (!PlayBGM(fileName)) return;
        StopFadeIn();
        // The source starts silent at once; the posted volume of the rise only lands on the next frame.
        if (BgmSource is { } source) source.Volume = 0f;
        c_fadeIn = StartStep(Rise(time));
    }

    /// <summary><see cref="BgmVolume"/> = the player's stored music volume; the music source is not touched.</summary>
    public void ResetBGMVolumeFromSetting() => BgmVolume = StoredBgmVolume();

    /// <summary>The clip <paramref name="path"/> + <paramref name="name"/>: built in for <see cref="BuiltinSounds"/>,
    /// otherwise from the common source (bundles first in asset-bundle mode).</summary>
    public AudioClip? LoadSound(string path, string name) =>
        QXResourceCommon.Load<AudioClip>(path + name, Array.IndexOf(BuiltinSounds, name) >= 0 ? AssetLoadType.Builtin : AssetLoadType.Common);

    /// <summary>A routine that waits while <paramref name="seSource"/> plays, then runs <paramref name="cb"/> unless
    /// the source was destroyed meanwhile.</summary>
    public IEnumerator WaitForPlaySeEnd(AudioSource seSource, Action? cb)
    {
        while (Exists(seSource) && seSource.IsPlaying) yield return null;
        if (Exists(seSource)) QXUtil.SafeCall(cb);
    }

    private void StopFadeIn()
    {
        if (c_fadeIn is null) return;
        StopStep(c_fadeIn);
        c_fadeIn = null;
    }

    private IEnumerator Rise(float time)
    {
        _SetBGMVolume(0f);
        float t = 0f;
        while (t < time)
        {
            yield return null;
            t += GameTime.UnscaledDeltaTime;
            _SetBGMVolume(StoredBgmVolume() * Math.Clamp(t / time, 0f, 1f));
        }
        _SetBGMVolume(StoredBgmVolume());
        c_fadeIn = null;
    }

    // The player's music setting, from the player record.
    private static float StoredBgmVolume() => QD.M.PlayerEntity.BgmVolume;
}
