namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The beds of sound under the music: a soft breeze that swells and settles, with now and then a bird. Loops fold
/// their tails back onto their start, so they join without a seam. Kept low (peak 0.35): the ambience is felt
/// more than heard.
/// </summary>
public static class AmbienceRecipes
{
    const float Seconds = 16f;

    /// <summary>The street: breeze with a few chirps scattered over sixteen seconds.</summary>
    public static float[] Neighbourhood()
    {
        var noise = new NoiseSource(4242);
        var bed = new float[(int)(Seconds * Synth.SampleRate)];
        // Breeze: pink noise darkened to a hush, its level rising and falling twice over the loop.
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float swell = 0.55f + 0.3f * MathF.Sin(MathF.Tau * 2f * t / Seconds) + 0.15f * MathF.Sin(MathF.Tau * 5f * t / Seconds + 1f);
            bed[i] = noise.Pink() * swell;
        }
        AudioFilters.LowPass(AudioFilters.LowPass(bed, 500f), 900f);
        // Birds: short rising chirps in twos and threes.
        var birds = new NoiseSource(99);
        foreach (float at in new[] { 1.3f, 4.1f, 6.8f, 9.6f, 12.2f, 14.7f })
        {
            int notes = 2 + (int)birds.Range(0f, 2f);
            float pitch = birds.Range(2600f, 3600f);
            for (int n = 0; n < notes; n++) Synth.MixInto(bed, Chirp(pitch * (1f + 0.08f * n)), at + n * 0.11f, 0.5f, wrap: true);
        }
        return Synth.Finish(bed, 0.35f, fadeEnd: false);
    }

    /// <summary>The food store: a low, warm murmur of a shop with the fridges' hum and now and then a soft till chime.</summary>
    public static float[] FoodStore()
    {
        var noise = new NoiseSource(5151);
        var bed = new float[(int)(Seconds * Synth.SampleRate)];
        for (int i = 0; i < bed.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float swell = 0.5f + 0.2f * MathF.Sin(MathF.Tau * 3f * t / Seconds) + 0.1f * MathF.Sin(MathF.Tau * 7f * t / Seconds + 2f);
            // The fridges: a faint hum; whole cycles over the loop, so it joins without a seam.
            float hum = 0.12f * MathF.Sin(MathF.Tau * 100f * t) + 0.05f * MathF.Sin(MathF.Tau * 200f * t);
            bed[i] = noise.Pink() * swell + hum;
        }
        AudioFilters.LowPass(AudioFilters.LowPass(bed, 350f), 700f);
        foreach (float at in new[] { 3.2f, 11.5f })
            Synth.MixInto(bed, EffectRecipes.CoinAdd(), at, 0.25f, wrap: true);
        return Synth.Finish(bed, 0.3f, fadeEnd: false);
    }

    static float[] Chirp(float pitch) => Synth.Render(0.09f, t =>
        Synth.Sine(Synth.SweepPhase(t, pitch * 0.8f, pitch * 1.25f, 0.07f) + 0.02f * MathF.Sin(MathF.Tau * 60f * t))
        * Synth.Adsr(t, 0.008f, 0.03f, 0.5f, 0.03f, 0.05f));
}
