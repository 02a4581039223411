namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The building blocks every synthesised sound is made of: oscillators over a phase in cycles, exponential pitch
/// sweeps, envelopes, two-operator FM and buffer helpers. Everything is plain arithmetic on floats in [-1, 1] at
/// one sample rate, so a recipe with a fixed seed renders the same bytes on every build.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>The samples of <paramref name="seconds"/> of sound, one value per sample time.</summary>
    public static float[] Render(float seconds, Func<float, float> sample)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = sample(i / (float)SampleRate);
        return samples;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    public static float Square(float phase, float pulseWidth = 0.5f) => phase - MathF.Floor(phase) < pulseWidth ? 1f : -1f;

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;

    /// <summary>Phase in cycles of a tone sliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="duration"/> seconds, then holding.</summary>
    public static float SweepPhase(float t, float from, float to, float duration)
    {
        float k = MathF.Log(to / from) / duration;
        float swept = MathF.Min(t, duration);
        float phase = MathF.Abs(k) < 1e-6f ? from * swept : from * (MathF.Exp(k * swept) - 1f) / k;
        return phase + MathF.Max(0f, t - duration) * to;
    }

    /// <summary>A quick linear rise, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to <paramref name="sustain"/>, hold until <paramref name="noteLength"/>, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float noteLength)
    {
        if (t < 0f) return 0f;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * ((t - attack) / decay)
            : sustain;
        if (t <= noteLength) return level;
        float after = (t - noteLength) / release;
        return after >= 1f ? 0f : level * (1f - after);
    }

    /// <summary>Two-operator FM: a sine carrier whose phase a sine modulator at <paramref name="ratio"/> × the carrier pushes by <paramref name="index"/>.</summary>
    public static float Fm(float t, float carrier, float ratio, float index) =>
        MathF.Sin(MathF.Tau * carrier * t + index * MathF.Sin(MathF.Tau * carrier * ratio * t));

    /// <summary>Frequency of a note <paramref name="semitones"/> from A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="into"/> from <paramref name="at"/> seconds; with <paramref name="wrap"/> what runs past the end continues at the start (seamless loops).</summary>
    public static void MixInto(float[] into, float[] source, float at, float gain = 1f, bool wrap = false)
    {
        int start = (int)(at * SampleRate);
        for (int i = 0; i < source.Length; i++)
        {
            int j = start + i;
            if (j >= into.Length)
            {
                if (!wrap) break;
                j %= into.Length;
            }
            into[j] += source[i] * gain;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>; a one-shot also fades its last 5 ms so it ends without a click.</summary>
    public static float[] Finish(float[] samples, float peak, bool fadeEnd = true)
    {
        float max = 1e-6f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        int fade = fadeEnd ? Math.Min(samples.Length, SampleRate / 200) : 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float f = i >= samples.Length - fade ? (samples.Length - 1 - i) / (float)fade : 1f;
            samples[i] = samples[i] / max * peak * f;
        }
        return samples;
    }

    /// <summary>The samples as a 16-bit mono PCM WAV file at <paramref name="sampleRate"/>.</summary>
    public static byte[] Wav(float[] samples, int sampleRate = SampleRate)
    {
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return stream.ToArray();
    }
}
