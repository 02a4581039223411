using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The bank of the world's touch sounds: a bubbly pop for a tap, a rising boing when a character is picked up
/// and a soft thud when it is put down, all synthesised, on the effects bus.
/// </summary>
public sealed class WorldSoundsContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        var bank = new AudioBank { Name = WorldSounds.BankName };
        bank.BusPaths.Add("bus:/");
        bank.BusPaths.Add(WorldSounds.BusPath);
        Event(bundles, bank, WorldSounds.TapEvent, "tap", Tap());
        Event(bundles, bank, WorldSounds.PickUpEvent, "pick-up", PickUp());
        Event(bundles, bank, WorldSounds.DropEvent, "drop", Drop());
        Event(bundles, bank, "event:/World/Kaching", "kaching", Kaching());
        bundles.Resources.AddResource(bank, WorldSounds.BankName);
    }

    static void Event(ContentBundles bundles, AudioBank bank, string path, string name, float[] samples)
    {
        var sound = SoundAsset.FromWav("World " + name, Synth.Wav(samples));
        bundles.Resources.Add(sound, ContentGuids.Of("audio/sound/world/" + name));
        string guid = ContentGuids.Of("audio/event/world/" + name);
        bank.Sounds.Add(sound);
        bank.Events.Add(new AudioEventData { Path = path, Guid = guid, BusPath = WorldSounds.BusPath, IsOneShot = true, Sounds = [sound] });
        bank.Paths.Add(new AudioPathEntry(path, guid));
    }

    /// <summary>Bubble pop: a sine sweeping 400 → 1200 Hz in 60 ms with a short decay.</summary>
    static float[] Tap() => Synth.Finish(Synth.Render(0.12f, t =>
        Synth.Sine(Synth.SweepPhase(t, 400f, 1200f, 0.06f)) * Synth.Pluck(t, 0.004f, 0.03f)), 0.6f);

    /// <summary>Rising boing: a triangle 300 → 600 Hz with a quick vibrato.</summary>
    static float[] PickUp() => Synth.Finish(Synth.Render(0.22f, t =>
    {
        float vibrato = 0.012f * MathF.Sin(t * MathF.Tau * 28f);
        float phase = Synth.SweepPhase(t, 300f, 600f, 0.16f) * (1f + vibrato);
        return (0.7f * Synth.Triangle(phase) + 0.3f * Synth.Sine(phase)) * Synth.Pluck(t, 0.008f, 0.09f);
    }), 0.7f);

    /// <summary>The till's ring: two bright bell notes, a fifth apart.</summary>
    static float[] Kaching() => Synth.Finish(Synth.Render(0.45f, t =>
        0.6f * Synth.Sine(t * 1318.5f) * Synth.Pluck(t, 0.002f, 0.18f) + 0.5f * Synth.Sine(MathF.Max(0f, t - 0.08f) * 1975.5f) * Synth.Pluck(MathF.Max(0f, t - 0.08f), 0.002f, 0.2f)), 0.6f);

    /// <summary>Thud: a 120 Hz sine of 80 ms under a short tick of soft noise.</summary>
    static float[] Drop()
    {
        var noise = new NoiseSource(7);
        var tick = AudioFilters.LowPass(Synth.Render(0.1f, t => noise.White() * Synth.Pluck(t, 0.001f, 0.006f)), 2500f);
        var body = Synth.Render(0.1f, t =>
            Synth.Sine(Synth.SweepPhase(t, 150f, 110f, 0.08f)) * Synth.Pluck(t, 0.003f, 0.035f));
        for (int i = 0; i < body.Length; i++) body[i] += 0.5f * tick[i];
        return Synth.Finish(body, 0.7f);
    }
}
