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
