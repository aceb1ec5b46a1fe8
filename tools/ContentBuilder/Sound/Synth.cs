using Engine.Audio;

namespace ContentBuilder.Sound;

/// <summary>The waveforms of the synthesiser.</summary>
public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// A tiny synthesiser writing into a float buffer at <see cref="Rate"/>: notes with an attack/decay/sustain/release
/// envelope, pitch sweeps, filtered noise and 16-bit mono WAV output. Everything is deterministic (noise comes from a
/// seeded generator), so the same code always gives the same bytes.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;
    private readonly float[] _buf;
    private uint _noise;

    public Synth(float seconds, uint seed = 1)
    {
        _buf = new float[(int)MathF.Ceiling(seconds * Rate)];
        _noise = seed;
    }

    public int Length => _buf.Length;
    public float Seconds => _buf.Length / (float)Rate;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one note. Times in seconds; <paramref name="toHz"/> sweeps the pitch over the note; the release
    /// fades after <paramref name="duration"/>; a loop's last notes are cut at the buffer's end.</summary>
    public void Note(float start, float duration, float hz, Wave wave, float volume,
        float attack = 0.005f, float decay = 0.08f, float sustain = 0.6f, float release = 0.05f, float toHz = 0, float duty = 0.5f)
    {
        int s0 = (int)(start * Rate), n = (int)((duration + release) * Rate);
        float phase = 0;
        for (int i = 0; i < n && s0 + i < _buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            float t = i / (float)Rate;
            float f = toHz > 0 ? hz + (toHz - hz) * Math.Clamp(t / MathF.Max(duration, 1e-4f), 0, 1) : hz;
            phase += f / Rate;
            phase -= MathF.Floor(phase);
            float env = t < attack ? t / attack
                : t < attack + decay ? 1 - (1 - sustain) * (t - attack) / decay
                : t < duration ? sustain
                : sustain * MathF.Max(0, 1 - (t - duration) / MathF.Max(release, 1e-4f));
            _buf[s0 + i] += Osc(wave, phase, duty) * env * volume;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off moves from <paramref name="fromCut"/> to <paramref name="toCut"/>
    /// (0..1 of the band), with a decaying envelope.</summary>
    public void Noise(float start, float duration, float volume, float fromCut, float toCut, float attack = 0.002f)
    {
        int s0 = (int)(start * Rate), n = (int)(duration * Rate);
        float y = 0;
        for (int i = 0; i < n && s0 + i < _buf.Length; i++)
        {
            float t = i / (float)n;
            float cut = fromCut + (toCut - fromCut) * t;
            y += (NextNoise() - y) * Math.Clamp(cut, 0.001f, 1f);
            float env = (i / (float)Rate < attack ? i / (attack * Rate) : 1) * (1 - t) * (1 - t);
            _buf[s0 + i] += y * env * volume;
        }
    }

    /// <summary>A drum: kick (falling sine), snare (noise and body), hat (bright short noise) or tom.</summary>
    public void Drum(string kind, float start, float volume)
    {
        switch (kind)
        {
            case "kick": Note(start, 0.12f, 140, Wave.Sine, volume, 0.001f, 0.1f, 0.2f, 0.08f, toHz: 45); break;
            case "snare": Noise(start, 0.16f, volume * 0.8f, 0.6f, 0.3f); Note(start, 0.05f, 200, Wave.Triangle, volume * 0.5f, 0.001f, 0.05f, 0.1f, 0.03f); break;
            case "hat": Noise(start, 0.04f, volume * 0.5f, 1f, 0.9f); break;
            case "tom": Note(start, 0.16f, 180, Wave.Sine, volume, 0.001f, 0.12f, 0.3f, 0.08f, toHz: 90); break;
        }
    }

    /// <summary>A short echo: the buffer fed back into itself after <paramref name="delay"/> seconds.</summary>
    public void Echo(float delay, float feedback, bool wrap)
    {
        int d = (int)(delay * Rate);
        for (int i = 0; i < _buf.Length; i++)
        {
            int j = i + d;
            if (j >= _buf.Length)
            {
                if (!wrap) break;
                j -= _buf.Length;
            }
            _buf[j] += _buf[i] * feedback;
        }
    }

    /// <summary>The buffer scaled to a peak of <paramref name="peak"/> and written as a 16-bit mono WAV file.</summary>
    public byte[] ToWav(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var v in _buf) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        var samples = new short[_buf.Length];
        for (int i = 0; i < _buf.Length; i++) samples[i] = (short)Math.Clamp(_buf[i] * k * 32767f, -32768f, 32767f);
        return AudioClip.FromPcm16("", samples, 1, Rate).Bytes;
    }

    private float Osc(Wave w, float p, float duty) => w switch
    {
        Wave.Sine => MathF.Sin(p * MathF.PI * 2),
        Wave.Square => p < duty ? 0.6f : -0.6f,
        Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
        Wave.Saw => (2 * p - 1) * 0.6f,
        _ => NextNoise(),
    };

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2 - 1;
    }
}
