namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The football game's sounds, all synthesised: the referee's trilling whistle before a kick, the thump of the
/// boot on the ball, a bright fanfare with a crowd's cheer for a goal, and a falling "aww" for a miss.
/// </summary>
public static class BallGameRecipes
{
    /// <summary>Whistle: a 2.6 kHz tone trilled by a fast wobble, two short blasts.</summary>
    public static float[] Whistle()
    {
        var noise = new NoiseSource(61);
        return Synth.Finish(Synth.Render(0.55f, t =>
        {
            float blast = t < 0.18f ? Synth.Adsr(t, 0.01f, 0.02f, 0.9f, 0.03f, 0.15f)
                : t < 0.24f ? 0f : Synth.Adsr(t - 0.24f, 0.01f, 0.05f, 0.9f, 0.06f, 0.25f);
            float trill = 1f + 0.03f * Synth.Sine(t * 38f);
            return (Synth.Sine(2600f * trill * t) + 0.15f * noise.White()) * blast;
        }), 0.35f);
    }

    /// <summary>Kick: a low thud with a short leathery slap on top.</summary>
    public static float[] Kick()
    {
        var noise = new NoiseSource(62);
        var slap = AudioFilters.BandPass(Synth.Render(0.15f, t => noise.White() * Synth.Pluck(t, 0.001f, 0.02f)), 1800f, 1.5f);
        var thud = Synth.Render(0.15f, t => Synth.Sine(Synth.SweepPhase(t, 160f, 60f, 0.1f)) * Synth.Pluck(t, 0.001f, 0.06f));
        for (int i = 0; i < thud.Length; i++) thud[i] += 0.5f * slap[i];
        return Synth.Finish(thud, 0.6f);
    }

    /// <summary>Goal: three rising notes over a swell of cheering noise.</summary>
    public static float[] Goal()
    {
        var noise = new NoiseSource(63);
        var cheer = AudioFilters.BandPass(Synth.Render(1.4f, t => noise.Pink() * Synth.Adsr(t, 0.15f, 0.3f, 0.7f, 0.5f, 0.9f)), 1200f, 0.8f);
        int[] notes = [0, 4, 7, 12];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i] + 3);
            Synth.MixInto(cheer, Synth.Render(0.35f, t => Synth.Fm(t, f, 2f, 0.8f * MathF.Exp(-t * 6f)) * Synth.Pluck(t, 0.005f, 0.25f)), i * 0.12f, 0.6f);
        }
        return Synth.Finish(cheer, 0.5f);
    }

    /// <summary>Miss: a soft "aww", a gliding hum falling a fifth.</summary>
    public static float[] Miss() =>
        Synth.Finish(Synth.Render(0.8f, t =>
        {
            float phase = Synth.SweepPhase(t, 330f, 220f, 0.7f);
            return (0.7f * Synth.Triangle(phase) + 0.3f * Synth.Sine(2f * phase)) * Synth.Adsr(t, 0.08f, 0.2f, 0.7f, 0.3f, 0.5f);
        }), 0.35f);
}
