namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The sounds of the houses, all synthesised: a creaky cubicle door and its clunk, a flush, the shower's hiss, the
/// radio's bouncy tune, a sung "la-la" for the microphone, the roller blind, the lamp's click and a beetle's chirp.
/// </summary>
public static class HouseRecipes
{
    /// <summary>Creak: a slowly gliding, rough square wave 180 → 260 Hz.</summary>
    public static float[] DoorOpen()
    {
        var noise = new NoiseSource(31);
        return Synth.Finish(Synth.Render(0.45f, t =>
        {
            float wobble = 1f + 0.04f * MathF.Sin(t * MathF.Tau * 23f) + 0.02f * noise.White();
            float phase = Synth.SweepPhase(t, 180f, 260f, 0.4f) * wobble;
            return (0.5f * Synth.Square(phase, 0.3f) + 0.5f * Synth.Triangle(phase)) * Synth.Adsr(t, 0.03f, 0.1f, 0.6f, 0.12f, 0.3f);
        }), 0.35f);
    }

    /// <summary>Clunk: a low knock and a short wooden rattle.</summary>
    public static float[] DoorClose()
    {
        var noise = new NoiseSource(32);
        var rattle = AudioFilters.BandPass(Synth.Render(0.2f, t => noise.White() * Synth.Pluck(t, 0.001f, 0.03f)), 900f, 2f);
        var knock = Synth.Render(0.2f, t => Synth.Sine(Synth.SweepPhase(t, 140f, 90f, 0.1f)) * Synth.Pluck(t, 0.002f, 0.05f));
        for (int i = 0; i < knock.Length; i++) knock[i] += 0.6f * rattle[i];
        return Synth.Finish(knock, 0.55f);
    }

    /// <summary>Flush: a swell of filtered noise falling in pitch, with a gurgle at the end.</summary>
    public static float[] Flush()
    {
        var noise = new NoiseSource(33);
        var rush = Synth.Render(1.3f, t => noise.White() * Synth.Adsr(t, 0.15f, 0.3f, 0.7f, 0.5f, 0.8f));
        var shaped = AudioFilters.BandPass(rush, i => 1400f - 900f * i / rush.Length, 1.2f);
        Synth.MixInto(shaped, Synth.Render(0.3f, t => Synth.Sine(Synth.SweepPhase(t, 500f, 260f, 0.3f)) * Synth.Pluck(t, 0.01f, 0.1f)), 1.0f, 0.4f);
        return Synth.Finish(shaped, 0.45f);
    }

    /// <summary>Running water: two seconds of soft hiss that loops without a seam.</summary>
    public static float[] ShowerWater()
    {
        var noise = new NoiseSource(34);
        var hiss = AudioFilters.HighPass(AudioFilters.LowPass(Synth.Render(2f, _ => noise.Pink()), 6000f), 400f);
        return Synth.Finish(hiss, 0.3f, fadeEnd: false);
    }

    /// <summary>The radio: eight bars of a hopping marimba tune over a plucked bass at 120 beats a minute; a loop.</summary>
    public static float[] RadioTune()
    {
        const float beat = 0.5f;
        int[] tune = [0, 3, 7, 3, 5, 7, 10, 7, 12, 10, 7, 5, 3, 5, 3, 0];
        int[] bass = [-24, -24, -19, -19, -21, -21, -17, -17];
        var music = new float[(int)(16 * 2 * beat * Synth.SampleRate)];
        for (int i = 0; i < 32; i++)
        {
            float f = Synth.Note(tune[i % tune.Length] - 9);
            Synth.MixInto(music, Synth.Render(0.4f, t => Synth.Fm(t, f, 3.5f, 1.2f * MathF.Exp(-t * 8f)) * Synth.Pluck(t, 0.004f, 0.12f)), i * beat, 0.45f, wrap: true);
        }
        for (int i = 0; i < 16; i++)
        {
            float f = Synth.Note(bass[i % bass.Length]);
            Synth.MixInto(music, Synth.Render(0.6f, t => Synth.Triangle(t * f) * Synth.Pluck(t, 0.01f, 0.2f)), i * 2f * beat, 0.35f, wrap: true);
        }
        return Synth.Finish(music, 0.45f, fadeEnd: false);
    }

    /// <summary>Singing: "la-la" notes of a sine voice with vibrato and a vowel-like second partial; a four-second loop.</summary>
    public static float[] Song()
    {
        int[] notes = [0, 2, 4, 7, 4, 2, 0, -3];
        const float note = 0.5f;
        var song = new float[(int)(notes.Length * note * Synth.SampleRate)];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Note(notes[i] + 3);
            Synth.MixInto(song, Synth.Render(note, t =>
            {
                float vibrato = 1f + 0.01f * MathF.Sin(t * MathF.Tau * 5.5f);
                float p = t * f * vibrato;
                return (Synth.Sine(p) + 0.35f * Synth.Sine(2f * p) + 0.15f * Synth.Sine(3f * p)) * Synth.Adsr(t, 0.04f, 0.08f, 0.8f, 0.08f, note - 0.1f);
            }), i * note, 0.5f, wrap: true);
        }
        return Synth.Finish(song, 0.4f, fadeEnd: false);
    }

    /// <summary>The roller blind: a quick rising whirr of filtered noise.</summary>
    public static float[] Blind()
    {
        var noise = new NoiseSource(35);
        var whirr = Synth.Render(0.4f, t => noise.White() * (0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 40f)) * Synth.Adsr(t, 0.03f, 0.1f, 0.7f, 0.1f, 0.3f));
        return Synth.Finish(AudioFilters.BandPass(whirr, i => 800f + 1600f * i / whirr.Length, 2f), 0.35f);
    }

    /// <summary>A lamp's switch: two tiny clicks.</summary>
    public static float[] LampClick()
    {
        var noise = new NoiseSource(36);
        var click = Synth.Render(0.08f, t => noise.White() * (Synth.Pluck(t, 0.0005f, 0.004f) + 0.6f * Synth.Pluck(t - 0.035f, 0.0005f, 0.004f)));
        return Synth.Finish(AudioFilters.HighPass(click, 1500f), 0.5f);
    }

    /// <summary>A beetle's chirp: two quick high blips.</summary>
    public static float[] Chirp() => Synth.Finish(Synth.Render(0.22f, t =>
        Synth.Sine(Synth.SweepPhase(t % 0.1f, 2400f, 3200f, 0.05f)) * Synth.Pluck(t % 0.1f, 0.003f, 0.02f)), 0.3f);
}
