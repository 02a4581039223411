namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// A very small synthesiser for the game's short effects: oscillators with exponential pitch sweeps, seeded noise,
/// attack-decay envelopes and a one-pole low-pass, rendered to 16-bit mono WAV. A fixed seed per sound keeps
/// rebuilds byte-identical.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The samples of <paramref name="seconds"/> of sound, one value per sample in [−1, 1].</summary>
    public static float[] Render(float seconds, Func<float, float> sample)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = sample(i / (float)SampleRate);
        return samples;
    }

    /// <summary>Phase in cycles of a tone sweeping exponentially from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="duration"/> seconds.</summary>
    public static float SweepPhase(float t, float from, float to, float duration)
    {
        float k = MathF.Log(to / from) / duration;
        float swept = MathF.Min(t, duration);
        float phase = MathF.Abs(k) < 1e-6f ? from * swept : from * (MathF.Exp(k * swept) - 1f) / k;
        // After the sweep the tone holds its last pitch.
        return phase + MathF.Max(0f, t - duration) * to;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A quick rise over <paramref name="attack"/> seconds, then an exponential fall with the given time constant.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Seeded white noise, the same for every build.</summary>
    public static Func<float> Noise(int seed)
    {
        var random = new Random(seed);
        return () => (float)(random.NextDouble() * 2.0 - 1.0);
    }

    /// <summary>A one-pole low-pass over a whole buffer (softens noise into a thump or a hiss).</summary>
    public static void LowPass(float[] samples, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate), y = 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> and fades its last 5 ms to silence.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        float max = 1e-6f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        int fade = Math.Min(samples.Length, SampleRate / 200);
        for (int i = 0; i < samples.Length; i++)
        {
            float f = i >= samples.Length - fade ? (samples.Length - 1 - i) / (float)fade : 1f;
            samples[i] = samples[i] / max * peak * f;
        }
        return samples;
    }

    /// <summary>The samples as a 16-bit mono PCM WAV file.</summary>
    public static byte[] Wav(float[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return stream.ToArray();
    }
}
