namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The game's short effects, each a small recipe with its own seed: button clicks, pops, coins, the toggle, the
/// pick-up boing and the drop thud, footsteps. Effects peak at 0.7 so none of them startles.
/// </summary>
public static class EffectRecipes
{
    const float Peak = 0.7f;

    /// <summary>Button down: sine 880 → 660 Hz in 40 ms over a 3 ms click of noise.</summary>
    public static float[] ButtonDown() => Click(880f, 660f, 0.04f, seed: 11);

    /// <summary>Button up: sine 660 → 990 Hz in 50 ms over a 3 ms click of noise; the sound of a finished tap.</summary>
    public static float[] ButtonUp() => Click(660f, 990f, 0.05f, seed: 12);

    static float[] Click(float from, float to, float sweep, int seed)
    {
        var noise = new NoiseSource(seed);
        return Synth.Finish(Synth.Render(sweep + 0.05f, t =>
            0.85f * Synth.Sine(Synth.SweepPhase(t, from, to, sweep)) * Synth.Pluck(t, 0.002f, sweep * 0.6f)
            + (t < 0.003f ? 0.35f * noise.White() * (1f - t / 0.003f) : 0f)), Peak);
    }

    /// <summary>Bubble pop: sine 400 → 1200 Hz in 60 ms with a short decay; a tap on the world.</summary>
    public static float[] BubblePop() => Synth.Finish(Synth.Render(0.12f, t =>
        Synth.Sine(Synth.SweepPhase(t, 400f, 1200f, 0.06f)) * Synth.Pluck(t, 0.004f, 0.03f)), 0.6f);

    /// <summary>A pop-up opening: a lower, rounder pop.</summary>
    public static float[] PopupOpen() => Synth.Finish(Synth.Render(0.18f, t =>
        Synth.Sine(Synth.SweepPhase(t, 260f, 700f, 0.09f)) * Synth.Pluck(t, 0.006f, 0.05f)), 0.55f);

    /// <summary>Coin: two FM bells (1319 and 1760 Hz) 30 ms apart, decaying over 250 ms.</summary>
    public static float[] Coin() => Bells(1319f, 1760f, 0.03f);

    /// <summary>A coin landing in the purse: the same bells a fourth higher and closer together.</summary>
    public static float[] CoinAdd() => Bells(1760f, 2349f, 0.02f);

    static float[] Bells(float first, float second, float gap)
    {
        var samples = new float[(int)(0.4f * Synth.SampleRate)];
        Synth.MixInto(samples, Bell(first), 0f);
        Synth.MixInto(samples, Bell(second), gap, 0.9f);
        return Synth.Finish(samples, Peak);
    }

    static float[] Bell(float frequency) => Synth.Render(0.36f, t =>
        Synth.Fm(t, frequency, 3.5f, 1.6f * MathF.Exp(-t / 0.08f)) * Synth.Pluck(t, 0.002f, 0.09f));

    /// <summary>Toggle: two quick blips a fifth apart.</summary>
    public static float[] Toggle() => Synth.Finish(Synth.Render(0.1f, t =>
        Synth.Sine((t < 0.04f ? 784f : 1175f) * t) * Synth.Pluck(t < 0.04f ? t : t - 0.04f, 0.002f, 0.018f)), 0.6f);

    /// <summary>Pick-up: a rising boing, a triangle 300 → 600 Hz with vibrato.</summary>
    public static float[] PickUp() => Synth.Finish(Synth.Render(0.24f, t =>
    {
        float phase = Synth.SweepPhase(t, 300f, 600f, 0.16f) + 0.35f * MathF.Sin(MathF.Tau * 24f * t) / 24f * 12f;
        return (0.7f * Synth.Triangle(phase) + 0.3f * Synth.Sine(phase)) * Synth.Pluck(t, 0.008f, 0.09f);
    }), Peak);

    /// <summary>Drop: a thud, a 120 Hz sine of 80 ms under a tick of soft noise.</summary>
    public static float[] Drop()
    {
        var noise = new NoiseSource(7);
        var tick = AudioFilters.LowPass(Synth.Render(0.12f, t => noise.White() * Synth.Pluck(t, 0.001f, 0.006f)), 2500f);
        var body = Synth.Render(0.12f, t => Synth.Sine(Synth.SweepPhase(t, 150f, 110f, 0.08f)) * Synth.Pluck(t, 0.003f, 0.035f));
        for (int i = 0; i < body.Length; i++) body[i] += 0.5f * tick[i];
        return Synth.Finish(body, Peak);
    }

    /// <summary>Footstep: a 25 ms tick of pink noise through a band-pass near 1.5 kHz; <paramref name="variant"/> shifts it by about ±10 %.</summary>
    public static float[] Footstep(int variant)
    {
        var noise = new NoiseSource(100 + variant);
        float centre = 1500f * (0.9f + 0.1f * variant);
        var tick = Synth.Render(0.06f, t => t < 0.025f ? noise.Pink() * Synth.Pluck(t, 0.001f, 0.008f) : 0f);
        return Synth.Finish(AudioFilters.BandPass(tick, centre, 2.5f), 0.5f);
    }
}
