using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The characters' voice blips: gibberish syllables made of a glottal pulse train at the character's pitch
/// through two vowel formants, each character with a timbre of its own. Voices peak at 0.6.
/// </summary>
public static class VoiceRecipes
{
    /// <summary>Sample rate of voices: enough for speech, smaller than the effects'.</summary>
    public const int SampleRate = 16000;

    /// <summary>(first, second) formant of each vowel, Hz.</summary>
    static readonly (float F1, float F2)[] s_vowels = [(800f, 1200f), (500f, 1900f), (300f, 2300f), (500f, 900f), (350f, 700f)];

    /// <summary>Each character's base pitch (Hz), formant scale, breath (noise mix), syllable length scale and nasal colour.</summary>
    static (float Pitch, float Formants, float Breath, float Length, bool Nasal) Timbre(CharacterId id) => id switch
    {
        CharacterId.Nilo => (290f, 1.05f, 0.05f, 1f, false),
        CharacterId.Vessa => (250f, 1f, 0.2f, 1f, false),
        CharacterId.Brom => (150f, 0.9f, 0.05f, 1.15f, false),
        CharacterId.Pirra => (330f, 1.02f, 0.05f, 0.8f, false),
        CharacterId.Oddo => (210f, 1f, 0.05f, 1f, true),
        _ => (240f, 1f, 0.05f, 1f, false),
    };

    /// <summary>A blip of two or three syllables; <paramref name="variant"/> picks the vowels and the melody (0 happy, 1 asking).</summary>
    public static float[] Blip(CharacterId id, int variant)
    {
        var timbre = Timbre(id);
        var noise = new NoiseSource(1000 + (int)id * 10 + variant);
        int syllables = 2 + variant % 2;
        var line = new List<float>();
        for (int s = 0; s < syllables; s++)
        {
            var vowel = s_vowels[(int)(noise.Range(0f, s_vowels.Length)) % s_vowels.Length];
            float length = noise.Range(0.09f, 0.16f) * timbre.Length;
            // Happy lines bounce up on the first syllable; questions rise at the end.
            float bend = variant % 2 == 0 ? (s == 0 ? 3f : 0f) : (s == syllables - 1 ? 4f : 0f);
            line.AddRange(Syllable(timbre, vowel, length, timbre.Pitch * MathF.Pow(2f, bend / 12f), noise));
            line.AddRange(new float[(int)(0.025f * SampleRate)]);
        }
        return Synth.Finish(line.ToArray(), 0.6f);
    }

    /// <summary>How a line is said: the melody over its syllables and its pace.</summary>
    public enum Mood
    {
        Happy,
        Asking,
        Whiny,
        Excited,
        Calm,
    }

    /// <summary>
    /// A gibberish line of <paramref name="syllables"/> syllables in the character's voice; the same seed says the
    /// same phrase in every voice, so one line of a conversation sounds alike from everybody.
    /// </summary>
    public static float[] Line(CharacterId id, int seed, int syllables, Mood mood)
    {
        var timbre = Timbre(id);
        var phrase = new NoiseSource(seed);
        var breath = new NoiseSource(seed * 31 + (int)id);
        float pace = mood == Mood.Excited ? 0.8f : 1f;
        var line = new List<float>();
        for (int s = 0; s < syllables; s++)
        {
            var vowel = s_vowels[(int)phrase.Range(0f, s_vowels.Length) % s_vowels.Length];
            float length = phrase.Range(0.09f, 0.18f) * timbre.Length * pace;
            bool stressed = phrase.Range(0f, 1f) > 0.6f;
            float bend = mood switch
            {
                Mood.Happy or Mood.Excited => stressed ? 3f : 0f,
                Mood.Asking => s == syllables - 1 ? 5f : 0f,
                Mood.Whiny => -1.5f * s,
                _ => stressed ? 1f : 0f,
            };
            // A consonant before most syllables: a short burst of filtered breath.
            if (phrase.Range(0f, 1f) > 0.35f) line.AddRange(Consonant(breath, phrase.Range(0.012f, 0.035f)));
            line.AddRange(Syllable(timbre, vowel, length, timbre.Pitch * MathF.Pow(2f, bend / 12f), breath));
            line.AddRange(new float[(int)(phrase.Range(0.02f, 0.06f) * SampleRate)]);
        }
        return Synth.Finish(line.ToArray(), 0.6f);
    }

    /// <summary>How wide the mouth opens along a line: its loudness 20 times a second, 0 to 1.</summary>
    public static float[] TalkFrames(float[] samples)
    {
        int step = SampleRate / 20;
        int count = Math.Max(1, (samples.Length + step - 1) / step);
        var frames = new float[count];
        float loudest = 0f;
        for (int f = 0; f < count; f++)
        {
            double sum = 0;
            int end = Math.Min(samples.Length, (f + 1) * step), n = 0;
            for (int i = f * step; i < end; i++, n++) sum += samples[i] * samples[i];
            frames[f] = n > 0 ? (float)Math.Sqrt(sum / n) : 0f;
            loudest = MathF.Max(loudest, frames[f]);
        }
        if (loudest > 0f)
            for (int f = 0; f < count; f++) frames[f] = Math.Clamp(frames[f] / loudest, 0f, 1f);
        return frames;
    }

    static float[] Consonant(NoiseSource noise, float seconds)
    {
        int count = (int)(seconds * SampleRate);
        var burst = new float[count];
        for (int i = 0; i < count; i++) burst[i] = noise.White() * 0.35f * (1f - i / (float)count);
        return Formant(burst, 3000f, 2f);
    }

    static float[] Syllable((float Pitch, float Formants, float Breath, float Length, bool Nasal) timbre,
        (float F1, float F2) vowel, float seconds, float pitch, NoiseSource noise)
    {
        int count = (int)(seconds * SampleRate);
        var source = new float[count];
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += pitch * (1f + 0.01f * MathF.Sin(MathF.Tau * 5f * t)) / SampleRate;
            float pulse = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.Tau * phase)), 6f);
            source[i] = (1f - timbre.Breath) * pulse + timbre.Breath * noise.White();
        }
        var first = Formant(source, vowel.F1 * timbre.Formants, 6f);
        var second = Formant(source, vowel.F2 * timbre.Formants, 8f);
        var nasal = timbre.Nasal ? Formant(source, 1000f, 10f) : null;
        var output = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = Synth.Adsr(t, 0.012f, 0.03f, 0.8f, 0.03f, seconds - 0.03f);
            output[i] = (first[i] + 0.6f * second[i] + (nasal?[i] ?? 0f) * 0.5f) * envelope;
        }
        return output;
    }

    // A state-variable band-pass at the voice's own rate.
    static float[] Formant(float[] source, float centre, float q)
    {
        var output = new float[source.Length];
        float low = 0f, band = 0f, damping = 1f / q;
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
        for (int i = 0; i < source.Length; i++)
        {
            low += f * band;
            float high = source[i] - low - damping * band;
            band += f * high;
            output[i] = band;
        }
        return output;
    }
}
