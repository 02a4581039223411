namespace Quorvel.Pellora2.Content.Audio;

/// <summary>Filters over whole buffers, in place: one-pole low- and high-pass and a state-variable band-pass.</summary>
public static class AudioFilters
{
    public static float[] LowPass(float[] samples, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Synth.SampleRate), y = 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
        return samples;
    }

    public static float[] HighPass(float[] samples, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Synth.SampleRate), low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return samples;
    }

    /// <summary>Band-pass around <paramref name="centre"/> Hz; <paramref name="q"/> above 1 narrows it. The centre may move per sample.</summary>
    public static float[] BandPass(float[] samples, Func<int, float> centre, float q)
    {
        float low = 0f, band = 0f, damping = 1f / MathF.Max(0.5f, q);
        for (int i = 0; i < samples.Length; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre(i), Synth.SampleRate / 6f) / Synth.SampleRate);
            low += f * band;
            float high = samples[i] - low - damping * band;
            band += f * high;
            samples[i] = band;
        }
        return samples;
    }

    public static float[] BandPass(float[] samples, float centre, float q) => BandPass(samples, _ => centre, q);
}
