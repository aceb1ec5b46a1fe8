/*
 * Renders sound recipes written in code to WAV files. Two tables map each sound's name to a
 * function that builds a new Synth; Generate runs them in parallel, sharing no synth between jobs,
 * and writes the stamp once all have finished. The helpers One, Arpeggio, Fanfare and Song choose
 * the buffer's length and place notes in it. A note is cut where the buffer ends, so length and
 * note times must change together. ToWav scales each finished buffer to the same peak, so volumes
 * in a recipe only set the balance within that sound.
 */
using ContentBuilder.Sound;

namespace ContentBuilder;

/// <summary>
/// Synthesises the game's sounds into the built-in resource folder as WAV files: effects under "Sounds/Se/" and
/// short music loops under "Sounds/Bgm/", each under the name the game plays it by. Loops are an exact whole
/// number of bars, so they repeat without a gap. A stamp file skips the work when this build's sounds exist.
/// </summary>
public static class SoundGenerator
{
    /// <summary>The identity of this build of the tool and of the engine's WAV writer (see
    /// <see cref="ArtGenerator.Version"/>).</summary>
    public static string Version => "sound:" + ArtGenerator.BuildIdentity(typeof(SoundGenerator), typeof(Engine.Audio.AudioClip));
    public const string StampFile = ".sound-stamp";

    /// <summary>The effects, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Synth>> Effects = new Dictionary<string, Func<Synth>>
    {
        ["common_btn"] = () => One(0.12f, s => s.Note(0, 0.05f, 880, Wave.Sine, 0.9f, 0.002f, 0.04f, 0.3f, 0.05f, toHz: 1320)),
        ["common_camera"] = () => One(0.4f, s =>
        {
            // A cut-off of 1 passes the noise unfiltered, giving two sharp clicks at 0 and 0.12 s;
            // the duller sweep between them runs until 0.27 s, under the second click.
            s.Noise(0, 0.02f, 1f, 1f, 1f);
            s.Noise(0.02f, 0.25f, 0.6f, 0.5f, 0.05f);
            s.Noise(0.12f, 0.02f, 0.9f, 1f, 1f);
        }),
        ["se_count_down"] = () => One(0.25f, s => s.Note(0, 0.15f, 660, Wave.Square, 0.6f, 0.002f, 0.05f, 0.7f, 0.05f)),
        ["se_count_start"] = () => One(0.65f, s =>
        {
            s.Note(0, 0.45f, 1320, Wave.Square, 0.5f, 0.002f, 0.1f, 0.6f, 0.15f);
            s.Note(0, 0.45f, 660, Wave.Triangle, 0.4f, 0.002f, 0.1f, 0.6f, 0.15f);
        }),
        ["se_get_item"] = () => Arpeggio([72, 76, 79, 84], 0.06f, Wave.Triangle, 0.25f),
        ["se_get_coin"] = () => One(0.5f, s =>
        {
            // The first note's release ends at 0.09 s, 0.02 s into the second, so the two pitches
            // join without a gap.
            s.Note(0, 0.07f, Synth.Hz(83), Wave.Square, 0.45f, 0.001f, 0.05f, 0.6f, 0.02f, duty: 0.25f);
            s.Note(0.07f, 0.3f, Synth.Hz(88), Wave.Square, 0.45f, 0.001f, 0.2f, 0.3f, 0.1f, duty: 0.25f);
        }),
        ["se_gacha_normal"] = () => Arpeggio([67, 71, 74], 0.08f, Wave.Triangle, 0.3f),
        ["se_gacha_rare"] = () => Arpeggio([67, 71, 74, 79, 83], 0.07f, Wave.Square, 0.45f),
        ["se_gacha_special"] = () =>
        {
            // The last arpeggio note starts at 6 * 0.06 = 0.36 s and is held, so the sparkles
            // added from 0.45 s sound over it. Their pitches cycle through 96, 98 and 100, and the
            // last ends at 0.94 + 0.15 = 1.09 s, inside the 1.32 s buffer.
            var s = Arpeggio([67, 71, 74, 79, 83, 86, 91], 0.06f, Wave.Square, 0.8f);
            for (int i = 0; i < 8; i++) s.Note(0.45f + i * 0.07f, 0.05f, Synth.Hz(96 + (i % 3) * 2), Wave.Sine, 0.25f, 0.001f, 0.04f, 0.2f, 0.1f);
            return s;
        },
        ["se_gacha_wait_loop"] = () =>
        {
            // Two seconds that loop: a shimmering chord with a tremolo of whole cycles.
            var s = new Synth(2f, 7);
            // Sixteen steps of 0.125 s fill the two seconds exactly, and each note is over after
            // 0.12 s, before the next step. The count must stay even, so that a soft step meets a
            // loud one where the loop restarts.
            foreach (var m in new[] { 72, 76, 79, 84 })
                for (int i = 0; i < 16; i++) s.Note(i * 0.125f, 0.1f, Synth.Hz(m), Wave.Sine, 0.2f * (i % 2 == 0 ? 1 : 0.6f), 0.01f, 0.05f, 0.7f, 0.02f);
            return s;
        },
        ["se_gacha_open"] = () => One(0.7f, s =>
        {
            // The 0.3 s attack works against the noise's own falling envelope, so the swell peaks
            // near 0.15 s, at 0.5 * 0.44 = 0.22 of the volume, while the opening filter keeps
            // brightening it.
            s.Noise(0, 0.45f, 0.7f, 0.05f, 0.8f, attack: 0.3f);
            s.Note(0.42f, 0.08f, 300, Wave.Sine, 0.9f, 0.001f, 0.06f, 0.2f, 0.1f, toHz: 1200);
        }),
        ["se_move_shelf"] = () => One(0.7f, s => s.Noise(0, 0.6f, 0.9f, 0.04f, 0.02f, attack: 0.05f)),
        ["se_closet"] = () => One(0.5f, s =>
        {
            // The creak's release ends at 0.25 s, so the tom at 0.22 s lands on its tail.
            s.Note(0, 0.2f, 320, Wave.Saw, 0.3f, 0.02f, 0.1f, 0.5f, 0.05f, toHz: 260);
            s.Drum("tom", 0.22f, 0.9f);
        }),
        ["se_win_result"] = () => Fanfare([60, 64, 67, 72], [72, 76, 79, 84], 1.6f),
        ["se_win"] = () => Arpeggio([72, 79, 84, 88], 0.1f, Wave.Square, 0.5f),
        ["se_wall_btn"] = () => One(0.25f, s =>
        {
            s.Noise(0, 0.015f, 1f, 1f, 1f);
            s.Note(0.02f, 0.06f, 160, Wave.Square, 0.5f, 0.001f, 0.05f, 0.2f, 0.05f, toHz: 90);
        }),
        ["se_prison_door"] = () => One(0.9f, s =>
        {
            // The upper pitches are not whole multiples of 420 Hz, which makes the ring metallic
            // instead of a musical tone.
            foreach (var (hz, v) in new[] { (420f, 0.5f), (1130f, 0.3f), (1760f, 0.2f), (2410f, 0.15f) })
                s.Note(0, 0.02f, hz, Wave.Sine, v, 0.001f, 0.6f, 0.05f, 0.2f);
            s.Noise(0, 0.05f, 0.6f, 1f, 0.6f);
        }),
        ["se_heartbeat"] = () => One(0.9f, s =>
        {
            // The second beat is lower and softer than the first and ends at 0.38 s; the rest of
            // the 0.9 s is silence.
            s.Note(0, 0.08f, 70, Wave.Sine, 1f, 0.005f, 0.08f, 0.3f, 0.08f, toHz: 50);
            s.Note(0.22f, 0.08f, 60, Wave.Sine, 0.8f, 0.005f, 0.08f, 0.3f, 0.08f, toHz: 45);
        }),
        ["se_gameover"] = () => Arpeggio([67, 63, 60, 55], 0.22f, Wave.Triangle, 0.6f),
        ["se_first"] = () => One(0.7f, s =>
        {
            s.Note(0, 0.05f, Synth.Hz(88), Wave.Sine, 0.7f, 0.001f, 0.4f, 0.1f, 0.2f);
            s.Note(0, 0.05f, Synth.Hz(100), Wave.Sine, 0.25f, 0.001f, 0.3f, 0.1f, 0.2f);
        }),
        ["se_doa"] = () => One(0.55f, s =>
        {
            s.Note(0, 0.28f, 240, Wave.Saw, 0.25f, 0.03f, 0.1f, 0.6f, 0.05f, toHz: 330);
            s.Drum("kick", 0.32f, 0.8f);
        }),
    };

    /// <summary>The music loops, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Synth>> Music = new Dictionary<string, Func<Synth>>
    {
        // Home and out-of-game screens: bright major, easy pace.
        ["bgm_home"] = () => Song(112, 4, [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]], [0, 2, 4, 7, 9], 60, 1,
            lead: Wave.Triangle, bass: Wave.Triangle, drums: "steady"),
        // The match while no monster is near: light, a little sneaky.
        ["bgm_normal"] = () => Song(104, 4, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [52, 56, 59]], [0, 2, 3, 7, 8], 57, 2,
            lead: Wave.Square, bass: Wave.Triangle, drums: "light"),
        // One monster near: driving minor.
        ["bgm_enemy"] = () => Song(150, 4, [[62, 65, 69], [58, 62, 65], [60, 64, 67], [57, 61, 64]], [0, 2, 3, 5, 7], 62, 3,
            lead: Wave.Square, bass: Wave.Saw, drums: "drive"),
        // Two monsters: a music box in three.
        ["bgm_doll"] = () => Song(96, 3, [[64, 67, 71], [60, 64, 67], [57, 60, 64], [59, 63, 66]], [0, 2, 3, 7, 10], 64, 4,
            lead: Wave.Sine, bass: Wave.Sine, drums: "none"),
        // Many monsters: fast and heavy.
        ["bgm_god"] = () => Song(164, 4, [[60, 63, 67], [56, 60, 63], [58, 62, 65], [55, 59, 62]], [0, 2, 3, 7, 8], 60, 5,
            lead: Wave.Saw, bass: Wave.Saw, drums: "heavy"),
    };

    /// <summary>Writes every sound below <paramref name="resourcesRoot"/>; returns false when they were current.</summary>
    public static bool Generate(string resourcesRoot, bool force = false)
    {
        // Only the stamp's text is compared, not the WAV files: after removing a sound by hand,
        // delete the stamp or pass force to get it back.
        var stamp = Path.Combine(resourcesRoot, StampFile);
        if (!force && File.Exists(stamp) && File.ReadAllText(stamp) == Version) return false;
        // The jobs hold the recipe functions, not rendered sounds; a synth is first built inside
        // the parallel loop.
        var jobs = Effects.Select(e => ("Sounds/Se/" + e.Key + ".wav", e.Value))
            .Concat(Music.Select(m => ("Sounds/Bgm/" + m.Key + ".wav", m.Value))).ToList();
        Parallel.ForEach(jobs, job =>
        {
            var full = Path.Combine(resourcesRoot, job.Item1);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            OutputFile.WriteIfChanged(full, job.Item2().ToWav());
        });
        // Written last: if a job throws, the old stamp stays or none exists, and the next run
        // renders everything again.
        File.WriteAllText(stamp, Version);
        // True means the recipes ran, even if WriteIfChanged found every file already holding the
        // same bytes.
        return true;
    }

    /// <summary>
    /// Builds an effect in a buffer of the given length, which must cover the last note's duration
    /// plus its release. The noise seed is the default 1, so an effect gives the same samples on
    /// each run.
    /// </summary>
    private static Synth One(float seconds, Action<Synth> draw)
    {
        var s = new Synth(seconds);
        draw(s);
        return s;
    }

    /// <summary>
    /// Plays the notes one step apart and holds the last for the tail. For four notes, step 0.06
    /// and tail 0.25 the buffer is 0.59 s; the last note starts at 0.18 s and ends, with its 0.1 s
    /// release, at 0.53 s.
    /// </summary>
    private static Synth Arpeggio(int[] notes, float step, Wave wave, float tail)
    {
        var s = new Synth(notes.Length * step + tail + 0.1f);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            s.Note(i * step, last ? tail : step * 0.9f, Synth.Hz(notes[i]), wave, 0.5f, 0.003f, 0.05f, 0.6f, last ? 0.1f : 0.02f);
        }
        return s;
    }

    /// <summary>
    /// Plays the high notes as a quick run, then holds the low chord under the last high note. The
    /// 0.3 s kept free holds the 0.25 s release: with four high notes and 1.6 s, the chord starts
    /// at 0.48 s, holds 0.82 s and fades out by 1.55 s. The high list must not be empty, and the
    /// time must exceed the run by more than 0.3 s.
    /// </summary>
    private static Synth Fanfare(int[] low, int[] high, float seconds)
    {
        var s = new Synth(seconds);
        for (int i = 0; i < high.Length; i++) s.Note(i * 0.12f, 0.1f, Synth.Hz(high[i]), Wave.Square, 0.4f, 0.003f, 0.04f, 0.7f, 0.02f);
        float t = high.Length * 0.12f;
        foreach (var m in low) s.Note(t, seconds - t - 0.3f, Synth.Hz(m), Wave.Triangle, 0.35f, 0.01f, 0.2f, 0.6f, 0.25f);
        s.Note(t, seconds - t - 0.3f, Synth.Hz(high[^1]), Wave.Square, 0.35f, 0.01f, 0.2f, 0.6f, 0.25f);
        return s;
    }

    /// <summary>
    /// An 8-bar loop: four chords of one bar each, played twice, a bass on the beats, the chord as
    /// an eighth-note arpeggio, a lead drawn from the scale (chord tones on strong beats), and drums. Notes never run
    /// past the loop's end, so the file repeats cleanly.
    /// </summary>
    private static Synth Song(int bpm, int beatsPerBar, int[][] chords, int[] scale, int tonic, int seed,
        Wave lead, Wave bass, string drums)
    {
        const int bars = 8;
        // At 150 bpm with four beats, a beat is 0.4 s, a bar 1.6 s and the loop 12.8 s.
        float beat = 60f / bpm, bar = beat * beatsPerBar, total = bar * bars;
        // The seed must not be 0: the noise generator only shifts and XORs its state, so a zero
        // state would stay zero.
        var s = new Synth(total, (uint)(seed * 7919));
        // A fixed seed repeats the same melody on each run. Adding, removing or reordering a Next
        // call changes the notes drawn after it.
        var rnd = new Random(seed);
        for (int b = 0; b < bars; b++)
        {
            var chord = chords[b % chords.Length];
            float t0 = b * bar;
            for (int k = 0; k < beatsPerBar; k++)
            {
                float t = t0 + k * beat;
                // The bass lies two octaves below the chord's first note and, in four-beat bars,
                // rises a fifth on odd beats: a chord on 60 gives 36, 43, 36, 43. In three-beat
                // bars it stays on the root.
                int root = chord[0] - 24 + (k % 2 == 1 && beatsPerBar == 4 ? 7 : 0);
                s.Note(t, beat * 0.8f, Synth.Hz(root), bass, 0.5f, 0.005f, 0.1f, 0.6f, beat * 0.15f);
                // The index runs on across the beats, so a four-beat bar plays chord tones 0, 1,
                // 2, 0, 1, 2, 0, 1. Each chord needs at least three notes.
                for (int e = 0; e < 2; e++)
                    s.Note(t + e * beat / 2, beat * 0.35f, Synth.Hz(chord[(k * 2 + e) % 3]), Wave.Square, 0.12f, 0.003f, 0.06f, 0.4f, 0.03f, duty: 0.25f);
                // A name without a case, such as the "none" of "bgm_doll", adds no drums and
                // raises no error.
                switch (drums)
                {
                    case "steady":
                        if (k % 2 == 0) s.Drum("kick", t, 0.7f); else s.Drum("snare", t, 0.5f);
                        s.Drum("hat", t + beat / 2, 0.3f);
                        break;
                    case "light":
                        if (k == 0) s.Drum("kick", t, 0.6f);
                        s.Drum("hat", t, 0.25f);
                        break;
                    case "drive":
                        s.Drum("kick", t, 0.8f);
                        if (k % 2 == 1) s.Drum("snare", t, 0.6f);
                        s.Drum("hat", t + beat / 2, 0.35f);
                        break;
                    case "heavy":
                        s.Drum("kick", t, 0.9f);
                        s.Drum("kick", t + beat / 2, 0.5f);
                        if (k % 2 == 1) s.Drum("snare", t, 0.8f);
                        // Two toms on the last beat of the last bar make a fill that leads back to
                        // the start.
                        if (b == bars - 1 && k == beatsPerBar - 1) { s.Drum("tom", t, 0.7f); s.Drum("tom", t + beat / 2, 0.6f); }
                        break;
                }
            }
            // The lead: one note per beat, sometimes two eighths; the last bar settles on the tonic.
            for (int k = 0; k < beatsPerBar; k++)
            {
                float t = t0 + k * beat;
                // Only a bar's first beat takes a chord tone, an octave up; the others take a
                // scale step above the tonic. With tonic 60 and scale 0, 2, 4, 7, 9 these are 72,
                // 74, 76, 79 and 81.
                int note = k == 0 ? chord[rnd.Next(3)] + 12 : tonic + 12 + scale[rnd.Next(scale.Length)];
                if (b == bars - 1 && k == beatsPerBar - 1) note = tonic + 12;
                // The draw comes before the last-beat test, so each beat uses two random numbers;
                // about one beat in three is split, but never the closing tonic.
                bool split = rnd.Next(3) == 0 && !(b == bars - 1 && k == beatsPerBar - 1);
                if (split)
                {
                    s.Note(t, beat * 0.4f, Synth.Hz(note), lead, 0.3f, 0.005f, 0.06f, 0.6f, 0.04f);
                    // The second eighth lies scale[1] semitones above the first, so the scale
                    // needs at least two entries.
                    s.Note(t + beat / 2, beat * 0.4f, Synth.Hz(note + scale[1]), lead, 0.3f, 0.005f, 0.06f, 0.6f, 0.04f);
                }
                else s.Note(t, beat * 0.85f, Synth.Hz(note), lead, 0.3f, 0.005f, 0.08f, 0.6f, 0.06f);
            }
        }
        // Runs after all notes are placed, since it copies what the buffer already holds. Wrapping
        // adds echoes that pass the end to the opening, so the restart carries the tail of the
        // last bar.
        s.Echo(beat * 0.75f, 0.2f, wrap: true);
        return s;
    }
}
