/*
 * Checks how an AudioSource plays, pauses, loops and ends its clip, how one-shots are recorded,
 * and how WAV and Ogg files turn into clips. Playback is judged in two ways: by the source's own
 * state after stepping the host's clock, and by Host.AudioLog, which keeps the events with their
 * source, clip and volume. The sounds are made in memory by Clip and FakeOgg, so only their length
 * and format matter, not what they sound like.
 */
using Engine.Audio;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Audio;

[Collection("Host")]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Makes a silent one-channel clip whose length comes from the sample count alone: 0.25 s at
    /// 8000 samples per second gives 2000 zero samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromPcm16(name, new short[(int)(seconds * 8000)], 1, 8000);

    [Fact]
    public void Music_plays_loops_pauses_and_stops_and_the_log_records_it()
    {
        // Guards the music source the sound manager drives: is-playing, pause and unpause, stop and unload.
        using var t = new TestHost();
        var src = new SceneObject("Bgm").AddComponent<AudioSource>();
        src.Clip = Clip("bgm_home", 1f);
        src.Loop = true;
        src.Volume = 0.4f;
        src.Play();
        // 90 frames make 1.5 s, so the 1 s clip has wrapped once and its time reads about 0.5, not
        // 1.5.
        t.Host.Step(90, 1f / 60);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.45f, 0.55f);
        src.Pause();
        Assert.False(src.IsPlaying);
        t.Host.Step(30, 1f / 60);
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.Stop();
        src.Clip = null;
        Assert.False(src.IsPlaying);
        var kinds = t.Host.AudioLog.Events.Where(e => e.SourceName == "Bgm").Select(e => e.Kind);
        // The list must match exactly, so neither the loop's wrap nor clearing the clip after Stop
        // may add an event.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.UnPause, AudioEventKind.Stop], kinds);
        Assert.Equal(0.4f, t.Host.AudioLog.Plays("bgm_home").Single().Volume, 4);
        Assert.True(t.Host.AudioLog.Plays("bgm_home").Single().Loop);
    }

    [Fact]
    public void One_shots_overlap_scale_with_the_source_volume_and_end_by_themselves()
    {
        // Guards button clicks heard at source volume × scale, and a one-shot that never ends.
        using var t = new TestHost();
        var se = new SceneObject("Se").AddComponent<AudioSource>();
        se.Volume = 0.5f;
        var click = Clip("common_btn", 0.2f);
        se.PlayOneShot(click, 0.5f);
        se.PlayOneShot(click, 1f);
        var plays = t.Host.AudioLog.Plays("common_btn").ToList();
        // The log holds source volume × scale: 0.5 × 0.5 = 0.25 and 0.5 × 1 = 0.5. Both entries
        // are present because the second call does not replace the first.
        Assert.Equal([0.25f, 0.5f], plays.Select(p => p.Volume));
        Assert.False(se.IsPlaying); // one-shots are not the source's clip
        var effect = Clip("se_gacha_wait_loop", 0.5f);
        se.Clip = effect;
        se.Loop = false;
        se.Play();
        t.Host.Step(20, 1f / 60);
        Assert.True(se.IsPlaying);
        // 40 frames in all make 0.67 s, past the 0.5 s clip; without a loop or a Stop call the
        // source ends by itself and logs Ended.
        t.Host.Step(20, 1f / 60);
        Assert.False(se.IsPlaying);
        Assert.Contains(t.Host.AudioLog.Events, e => e.Kind == AudioEventKind.Ended && e.ClipName == "se_gacha_wait_loop");
    }

    [Fact]
    public void Clips_load_from_wav_and_ogg_files_by_name()
    {
        // Guards sound files under the resource folder and bytes that are not a sound.
        using var t = new TestHost();
        var dir = Path.Combine(t.Dir, "resources", "Sounds", "Se");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "beep.wav"), Clip("beep", 0.25f).Bytes);
        File.WriteAllBytes(Path.Combine(dir, "tune.ogg"), FakeOgg(rate: 22050, samples: 44100));
        // The path is relative to the resources folder and has no extension; the clip takes its
        // name from the file.
        var beep = BuiltIn.Load<AudioClip>("Sounds/Se/beep")!;
        Assert.Equal(("beep", 0.25f), (beep.Name, beep.Length));
        var tune = BuiltIn.Load<AudioClip>("Sounds/Se/tune")!;
        Assert.Equal((AudioFormat.Ogg, 2f), (tune.Format, tune.Length));
        Assert.Null(AudioClip.FromBytes([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], "junk"));
        Assert.Null(BuiltIn.Load<AudioClip>("Sounds/Se/none"));
    }

    /// <summary>An Ogg stream with a Vorbis identification header and a final page: enough to read its length.</summary>
    private static byte[] FakeOgg(int rate, long samples)
    {
        var b = new byte[200];
        "OggS"u8.CopyTo(b);
        // Byte 26 of an Ogg page counts its segments and the next byte gives the segment's size,
        // so the packet starts at 28.
        b[26] = 1;
        b[27] = 30;
        int p = 28;
        b[p] = 1;
        "vorbis"u8.CopyTo(b.AsSpan(p + 1));
        // In the Vorbis header the channel count follows the type byte, the six letters and a
        // four-byte version; the sample rate comes right after it.
        b[p + 11] = 2;
        BitConverter.TryWriteBytes(b.AsSpan(p + 12), rate);
        int last = 120;
        "OggS"u8.CopyTo(b.AsSpan(last));
        // A page's position field starts 6 bytes in and holds the total samples so far, which
        // gives the length: 44100 / 22050 = 2 s.
        BitConverter.TryWriteBytes(b.AsSpan(last + 6), samples);
        return b;
    }
}
