namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The music beds: gentle pentatonic loops of a marimba tune over a soft pad, a triangle bass and a quiet shaker.
/// Every note's tail that runs past the loop's end is folded back onto its start, so the loop joins without a seam.
/// Music peaks at 0.5, below the effects, so taps stay clear over it.
/// </summary>
public static class MusicRecipes
{
    const int Bars = 16;
    const float Bpm = 96f;
    const float Beat = 60f / Bpm;
    const float Bar = 4f * Beat;

    /// <summary>Semitones from A4 of the tune's notes: C major pentatonic, C4 to A5.</summary>
    static readonly int[] s_pentatonic = [-9, -7, -5, -2, 0, 3, 5, 7, 10, 12];

    /// <summary>Per bar of a four-bar phrase: bass root and pad triad (I, vi, IV, V).</summary>
    static readonly (int Root, int[] Pad)[] s_chords =
    [
        (-21, [-9, -5, -2]),
        (-24, [-12, -9, -5]),
        (-28, [-16, -12, -9]),
        (-26, [-14, -10, -7]),
    ];

    /// <summary>The neighbourhood's bed: sixteen bars at 96 beats a minute (40 s), a loop.</summary>
    public static float[] Neighbourhood()
    {
        var music = new float[(int)(Bars * Bar * Synth.SampleRate)];
        var random = new NoiseSource(2024);
        var phraseA = Phrase(random);
        var phraseB = Phrase(random);
        var noise = new NoiseSource(77);
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * Bar;
            var (root, pad) = s_chords[bar % 4];
            foreach (int note in pad) Synth.MixInto(music, PadNote(Synth.Note(note), Bar), at, 0.16f, wrap: true);
            Synth.MixInto(music, BassNote(Synth.Note(root), Beat * 1.8f), at, 0.5f, wrap: true);
            Synth.MixInto(music, BassNote(Synth.Note(root + 7), Beat * 1.8f), at + 2f * Beat, 0.42f, wrap: true);
            // The tune: phrase A twice, then B, then A again.
            var phrase = (bar / 4) == 2 ? phraseB : phraseA;
            var notes = phrase[bar % 4];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                if (notes[eighth] is int note)
                    Synth.MixInto(music, MarimbaNote(Synth.Note(note)), at + eighth * Beat / 2f, eighth % 2 == 0 ? 0.5f : 0.38f, wrap: true);
                if (eighth % 2 == 1) Synth.MixInto(music, Shaker(noise), at + eighth * Beat / 2f, 0.1f, wrap: true);
            }
        }
        return Synth.Finish(music, 0.5f, fadeEnd: false);
    }

    /// <summary>
    /// The RC race's bed: the same gentle band with a tune of its own, a bass on every beat and a soft kick under
    /// it, so the race runs along to it; eight bars (20 s), a loop.
    /// </summary>
    public static float[] RcRace()
    {
        const int bars = 8;
        var music = new float[(int)(bars * Bar * Synth.SampleRate)];
        var random = new NoiseSource(4242);
        var phrase = Phrase(random);
        var noise = new NoiseSource(91);
        for (int bar = 0; bar < bars; bar++)
        {
            float at = bar * Bar;
            var (root, pad) = s_chords[bar % 4];
            foreach (int note in pad) Synth.MixInto(music, PadNote(Synth.Note(note), Bar), at, 0.12f, wrap: true);
            for (int beat = 0; beat < 4; beat++)
            {
                Synth.MixInto(music, BassNote(Synth.Note(root + (beat % 2 == 0 ? 0 : 7)), Beat * 0.9f), at + beat * Beat, 0.42f, wrap: true);
                Synth.MixInto(music, Kick(), at + beat * Beat, 0.5f, wrap: true);
            }
            var notes = phrase[bar % 4];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                if (notes[eighth] is int note)
                    Synth.MixInto(music, MarimbaNote(Synth.Note(note + 12)), at + eighth * Beat / 2f, eighth % 2 == 0 ? 0.42f : 0.3f, wrap: true);
                Synth.MixInto(music, Shaker(noise), at + eighth * Beat / 2f, 0.08f, wrap: true);
            }
        }
        return Synth.Finish(music, 0.5f, fadeEnd: false);
    }

    /// <summary>
    /// The race's menus (track and car selection): the race's band without its drums, the pad and the tune alone
    /// over a bass on the bar, calm while the player chooses; four bars (10 s), a loop. The car selection plays
    /// another phrase of the same tune.
    /// </summary>
    public static float[] RcMenu(int seed)
    {
        const int bars = 4;
        var music = new float[(int)(bars * Bar * Synth.SampleRate)];
        var phrase = Phrase(new NoiseSource(seed));
        var noise = new NoiseSource(seed + 1);
        for (int bar = 0; bar < bars; bar++)
        {
            float at = bar * Bar;
            var (root, pad) = s_chords[bar % 4];
            foreach (int note in pad) Synth.MixInto(music, PadNote(Synth.Note(note), Bar), at, 0.14f, wrap: true);
            Synth.MixInto(music, BassNote(Synth.Note(root), Beat * 1.8f), at, 0.45f, wrap: true);
            Synth.MixInto(music, BassNote(Synth.Note(root + 7), Beat * 1.8f), at + 2f * Beat, 0.38f, wrap: true);
            var notes = phrase[bar];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                if (notes[eighth] is int note)
                    Synth.MixInto(music, MarimbaNote(Synth.Note(note)), at + eighth * Beat / 2f, eighth % 2 == 0 ? 0.45f : 0.33f, wrap: true);
                if (eighth % 4 == 3) Synth.MixInto(music, Shaker(noise), at + eighth * Beat / 2f, 0.07f, wrap: true);
            }
        }
        return Synth.Finish(music, 0.5f, fadeEnd: false);
    }

    /// <summary>
    /// On the start line: the bass pulses on every eighth under a held pad and a kick on the bar, no tune yet, so
    /// the grid waits in suspense for the countdown; two bars (5 s), a loop.
    /// </summary>
    public static float[] RcPreRace()
    {
        const int bars = 2;
        var music = new float[(int)(bars * Bar * Synth.SampleRate)];
        for (int bar = 0; bar < bars; bar++)
        {
            float at = bar * Bar;
            var (root, pad) = s_chords[bar == 0 ? 0 : 3];
            foreach (int note in pad) Synth.MixInto(music, PadNote(Synth.Note(note), Bar), at, 0.12f, wrap: true);
            Synth.MixInto(music, Kick(), at, 0.45f, wrap: true);
            for (int eighth = 0; eighth < 8; eighth++)
                Synth.MixInto(music, BassNote(Synth.Note(root), Beat * 0.4f), at + eighth * Beat / 2f, eighth % 2 == 0 ? 0.4f : 0.28f, wrap: true);
        }
        return Synth.Finish(music, 0.5f, fadeEnd: false);
    }

    /// <summary>
    /// Over the finish line: the race's tune an octave up, in quick marimba runs over bright pads and a kick on
    /// every beat, a little victory lap; two bars (5 s), a loop.
    /// </summary>
    public static float[] RcFinishline()
    {
        const int bars = 2;
        var music = new float[(int)(bars * Bar * Synth.SampleRate)];
        var noise = new NoiseSource(515);
        for (int bar = 0; bar < bars; bar++)
        {
            float at = bar * Bar;
            var (root, pad) = s_chords[bar == 0 ? 2 : 3];
            foreach (int note in pad) Synth.MixInto(music, PadNote(Synth.Note(note + 12), Bar), at, 0.1f, wrap: true);
            for (int beat = 0; beat < 4; beat++)
            {
                Synth.MixInto(music, Kick(), at + beat * Beat, 0.45f, wrap: true);
                Synth.MixInto(music, BassNote(Synth.Note(root + (beat % 2 == 0 ? 0 : 12)), Beat * 0.8f), at + beat * Beat, 0.38f, wrap: true);
            }
            // A rising run of the scale, one note per eighth, then back down in the second bar.
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int step = bar == 0 ? 2 + eighth : 9 - eighth;
                Synth.MixInto(music, MarimbaNote(Synth.Note(s_pentatonic[Math.Clamp(step, 0, s_pentatonic.Length - 1)] + 12)), at + eighth * Beat / 2f, 0.4f, wrap: true);
                Synth.MixInto(music, Shaker(noise), at + eighth * Beat / 2f, 0.09f, wrap: true);
            }
        }
        return Synth.Finish(music, 0.5f, fadeEnd: false);
    }

    /// <summary>A soft, low thump: a sine dropping in pitch, gone in a fifth of a second.</summary>
    static float[] Kick() => Synth.Render(0.2f, t => Synth.Sine(t * (55f + 90f * MathF.Exp(-t * 30f))) * MathF.Exp(-t * 18f));

    /// <summary>Four bars of eighth notes (none for a rest), stepping gently through the scale.</summary>
    static int?[][] Phrase(NoiseSource random)
    {
        var bars = new int?[4][];
        int index = 4;
        for (int b = 0; b < 4; b++)
        {
            bars[b] = new int?[8];
            for (int e = 0; e < 8; e++)
            {
                // Rests keep it airy; the last eighths of the phrase breathe.
                if (random.Range(0f, 1f) < (b == 3 && e >= 4 ? 0.7f : 0.3f)) continue;
                index = Math.Clamp(index + (int)MathF.Round(random.Range(-2f, 2f)), 0, s_pentatonic.Length - 1);
                bars[b][e] = s_pentatonic[index];
            }
        }
        return bars;
    }

    static float[] MarimbaNote(float frequency) => Synth.Render(0.6f, t =>
        Synth.Fm(t, frequency, 4f, 2.2f * MathF.Exp(-t / 0.03f)) * Synth.Pluck(t, 0.003f, 0.22f));

    static float[] BassNote(float frequency, float length) => Synth.Render(length + 0.2f, t =>
        Synth.Triangle(frequency * t) * Synth.Adsr(t, 0.01f, 0.2f, 0.6f, 0.2f, length));

    static float[] PadNote(float frequency, float length)
    {
        var note = Synth.Render(length + 0.5f, t =>
            (Synth.Saw(frequency * t) + Synth.Saw(frequency * 1.004f * t)) * 0.5f * Synth.Adsr(t, 0.4f, 0.3f, 0.8f, 0.5f, length));
        return AudioFilters.LowPass(AudioFilters.LowPass(note, 900f), 1400f);
    }

    static float[] Shaker(NoiseSource noise) =>
        AudioFilters.HighPass(Synth.Render(0.06f, t => noise.White() * Synth.Pluck(t, 0.004f, 0.015f)), 5000f);
}
