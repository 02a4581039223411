namespace Quorvel.Pellora2.Content.Audio;

/// <summary>A small room: four parallel comb filters into two all-passes, mixed under the dry sound.</summary>
public static class SchroederReverb
{
    static readonly int[] s_combs = [1116, 1188, 1277, 1356];
    static readonly int[] s_allPasses = [556, 441];

    /// <summary>Returns a longer buffer holding the sound and its tail; <paramref name="wet"/> is the tail's level.</summary>
    public static float[] Apply(float[] dry, float wet, float tailSeconds = 0.4f, float feedback = 0.78f)
    {
        int length = dry.Length + (int)(tailSeconds * Synth.SampleRate);
        var input = new float[length];
        Array.Copy(dry, input, dry.Length);
        var sum = new float[length];
        // The delays are for 44.1 kHz; half of them suit our rate.
        foreach (int delay44 in s_combs)
        {
            int delay = delay44 / 2;
            var line = new float[delay];
            for (int i = 0, at = 0; i < length; i++, at = (at + 1) % delay)
            {
                float y = line[at];
                line[at] = input[i] + y * feedback;
                sum[i] += y * 0.25f;
            }
        }
        foreach (int delay44 in s_allPasses)
        {
            int delay = delay44 / 2;
            var line = new float[delay];
            for (int i = 0, at = 0; i < length; i++, at = (at + 1) % delay)
            {
                float buffered = line[at];
                float x = sum[i];
                line[at] = x + buffered * 0.5f;
                sum[i] = buffered - x * 0.5f;
            }
        }
        for (int i = 0; i < length; i++) sum[i] = input[i] + sum[i] * wet;
        return sum;
    }
}
