using Engine.Audio;
using Engine.Scene;
using Game;

namespace Game.Tests.Resources;

[Collection("Host")]
public sealed class SoundManagerTests
{
    private static readonly string[] Effects = ["common_btn", "se_get_coin", "se_gacha_wait_loop"];
    private static readonly string[] Tracks = ["bgm_home", "bgm_normal", "bgm_enemy", "bgm_doll", "bgm_god"];

    /// <summary>A host whose built-in resources hold the effects and tracks above, and the sound manager.</summary>
    private static (ResourceHost Host, QXAudioManager Sound) Fixture(float storedBgmVolume = 0.8f)
    {
        var r = new ResourceHost();
        foreach (var se in Effects) r.WriteBuiltin($"Sounds/Se/{se}.wav", ResourceHost.Wav(se == "se_gacha_wait_loop" ? 2f : 0.2f));
        foreach (var bgm in Tracks) r.WriteBuiltin($"Sounds/Bgm/{bgm}.wav", ResourceHost.Wav(4f));
        QD.M.PlayerEntity.BgmVolume = storedBgmVolume;
        var sound = QAM.I;
        sound.BgmVolume = 0.5f;
        r.Host.Step();
        return (r, sound);
    }

    private static AudioRecorder Log(ResourceHost r) => r.Host.AudioLog;

    [Fact]
    public void The_same_track_is_refused_until_the_music_is_stopped()
    {
        // Guards the match asking for its music every frame without restarting it.
        var (r, sound) = Fixture();
        using var _ = r;
        Assert.True(sound.PlayBGM("bgm_home"));
        r.Host.Step(10);
        Assert.False(sound.PlayBGM("bgm_home"));
        Assert.Equal(1, Log(r).PlayCount("bgm_home"));
        Assert.True(sound.IsBGMPlaying());
        Assert.True(sound.BgmSource!.Loop);
        Assert.Equal(0.5f, sound.BgmSource.Volume, 4);

        sound.StopBGM();
        Assert.Null(sound.BgmSource.Clip);
        Assert.True(sound.PlayBGM("bgm_home"));
        Assert.Equal(2, Log(r).PlayCount("bgm_home"));
        Assert.Equal(0f, sound.BgmSource.Time);
    }

    [Theory]
    [InlineData(0, "bgm_god")]
    [InlineData(1, "bgm_enemy")]
    [InlineData(2, "bgm_doll")]
    [InlineData(3, "bgm_god")]
    [InlineData(-1, "bgm_god")]
    public void The_chase_music_follows_the_number_of_monsters(int count, string track)
    {
        // Guards the count table, where 0 and more than 2 both pick the heaviest track.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.PlayBGMByEnemyCount(count);
        Assert.Equal(track, sound.BgmSource!.Clip!.Name);
    }

    [Fact]
    public void One_shots_sound_at_volume_times_the_effect_volume_and_an_unknown_name_changes_nothing()
    {
        // Guards the button click volume and a missing effect leaving the effect source as it was.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.SetSEVolume(0.5f);
        sound.PlayOneShotSE("common_btn");
        Assert.Equal(0.5f, sound.SeSource!.Volume, 4);
        Assert.Equal(0.25f, Log(r).Plays("common_btn").Single().Volume, 4);

        sound.PlayOneShotSE("se_get_coin", 0.8f, 3);
        Assert.Equal(0.8f, sound.SeSource.Volume, 4);
        Assert.Equal([0.4f, 0.4f, 0.4f], Log(r).Plays("se_get_coin").Select(e => MathF.Round(e.Volume, 4)));

        sound.PlayOneShotSE("se_get_coin", 1f, 0);
        Assert.Equal(3, Log(r).PlayCount("se_get_coin"));
        sound.PlayOneShotSE("no_such_effect", 0.1f);
        Assert.Equal(1f, sound.SeSource.Volume, 4);
    }

    [Fact]
    public void A_new_effect_volume_reaches_only_effects_started_later()
    {
        // Guards the settings slider: a looping effect keeps the volume it started with.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.SetSEVolume(0.6f);
        sound.PlaySE("se_gacha_wait_loop", isLoop: true);
        sound.SetSEVolume(0.2f);
        r.Host.Step(5);
        Assert.Equal(0.6f, sound.SeSource!.Volume, 4);
        Assert.True(sound.SeSource.Loop);
        Assert.Equal(0.2f, sound.SeVolume, 4);
        sound.StopSE();
        Assert.False(sound.SeSource.IsPlaying);
    }

    [Fact]
    public void Music_volume_and_pausing_take_effect_at_the_next_frame()
    {
        // Guards the posted changes: they land at the main thread's next processing, not inside the call.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.PlayBGM("bgm_normal");
        sound.SetBgmVolume(0.3f);
        Assert.Equal(0.5f, sound.BgmVolume, 4);
        sound.PauseBGM();
        Assert.True(sound.IsBGMPlaying());
        r.Host.Step();
        Assert.Equal(0.3f, sound.BgmVolume, 4);
        Assert.Equal(0.3f, sound.BgmSource!.Volume, 4);
        Assert.False(sound.IsBGMPlaying());
        sound.UnPauseBGM();
        r.Host.Step();
        Assert.True(sound.IsBGMPlaying());

        sound.BgmVolume = 0.9f;
        sound.ResetBGMVolumeFromSetting();
        Assert.Equal(0.8f, sound.BgmVolume, 4);
        Assert.Equal(0.3f, sound.BgmSource.Volume, 4);

        // Asked twice before a frame, the latest lands; an ask in a later frame lands as well.
        sound.SetBgmVolume(0.6f);
        sound.SetBgmVolume(0.4f);
        r.Host.Step();
        Assert.Equal((0.4f, 0.4f), (sound.BgmVolume, sound.BgmSource.Volume));
        sound.SetBgmVolume(0.7f);
        r.Host.Step();
        Assert.Equal((0.7f, 0.7f), (sound.BgmVolume, sound.BgmSource.Volume));
    }

    [Fact]
    public void A_fade_in_rises_to_the_stored_volume_and_refuses_other_tracks_meanwhile()
    {
        // Guards the match's calm music: silent start, no track change during the rise, the setting at its end.
        var (r, sound) = Fixture(storedBgmVolume: 0.8f);
        using var _ = r;
        sound.FadeIn("bgm_normal", 3f);
        Assert.Equal(0f, sound.BgmSource!.Volume);
        r.Host.Step();
        Assert.True(sound.IsFadingIn);
        Assert.False(sound.PlayBGM("bgm_god"));
        r.Host.StepSeconds(1.5f);
        Assert.InRange(sound.BgmVolume, 0.2f, 0.6f);
        r.Host.StepSeconds(1.7f);
        Assert.False(sound.IsFadingIn);
        Assert.Equal(0.8f, sound.BgmVolume, 4);
        Assert.Equal(0.8f, sound.BgmSource.Volume, 4);
        Assert.Equal("bgm_normal", sound.BgmSource.Clip!.Name);
        Assert.True(sound.PlayBGM("bgm_god"));
    }

    [Fact]
    public void Setting_the_music_volume_during_a_fade_in_cancels_it_and_wins()
    {
        // Guards the ad service's mute during a rise: the rise must not climb back over it.
        var (r, sound) = Fixture(storedBgmVolume: 1f);
        using var _ = r;
        sound.FadeIn("bgm_normal", 3f);
        r.Host.StepSeconds(1f);
        sound.SetBgmVolume(0f);
        r.Host.StepSeconds(3f);
        Assert.False(sound.IsFadingIn);
        Assert.Equal(0f, sound.BgmVolume);
        Assert.Equal(0f, sound.BgmSource!.Volume);
        Assert.False(sound.PlayBGM("bgm_normal"));
    }

    [Fact]
    public void A_fade_in_of_the_track_already_playing_changes_nothing()
    {
        // Guards the match calling the fade every frame while no monster is near.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.PlayBGM("bgm_normal");
        sound.FadeIn("bgm_normal", 3f);
        Assert.False(sound.IsFadingIn);
        Assert.Equal(0.5f, sound.BgmSource!.Volume, 4);
    }

    [Fact]
    public void Waiting_for_an_effect_calls_back_when_it_ends_but_not_after_the_source_is_gone()
    {
        // Guards the wait against calling into a destroyed source.
        var (r, sound) = Fixture();
        using var _ = r;
        sound.PlaySE("common_btn");
        int calls = 0;
        sound.StartStep(sound.WaitForPlaySeEnd(sound.SeSource!, () => calls++));
        r.Host.StepSeconds(0.5f);
        Assert.Equal(1, calls);

        var other = new SceneObject("Other").AddComponent<AudioSource>();
        other.Clip = sound.LoadSound(QXAudioManager.SePath, "se_gacha_wait_loop");
        other.Play();
        sound.StartStep(sound.WaitForPlaySeEnd(other, () => calls++));
        SceneObject.Destroy(other.SceneObject);
        r.Host.StepSeconds(3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Built_in_sounds_never_come_from_bundles()
    {
        // Guards the clicks and countdown that must sound before (and without) any download.
        var (r, sound) = Fixture();
        using var _ = r;
        r.WriteBundle("Sounds/Se/common_btn", ("common_btn.wav", ResourceHost.Wav(1.5f)));
        r.WriteBundle("Sounds/Se/se_get_coin", ("se_get_coin.wav", ResourceHost.Wav(1.5f)));
        r.WriteManifest(("sounds/se/common_btn__qxd", []), ("sounds/se/se_get_coin__qxd", []));
        r.BundleMode();
        AssetBundleResources.Initialize(null);
        Assert.Equal(0.2f, sound.LoadSound(QXAudioManager.SePath, "common_btn")!.Length, 3);
        Assert.Equal(1.5f, sound.LoadSound(QXAudioManager.SePath, "se_get_coin")!.Length, 3);
    }
}
