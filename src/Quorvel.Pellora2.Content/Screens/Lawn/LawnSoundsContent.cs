/*
 * Renders each lawn sound from a formula when AddTo runs, then registers the results in the
 * content bundles along with one audio bank that refers to them. AddTo creates the bank and passes
 * it to every Event call together with a path, a short name, a one-shot flag and finished samples.
 * Event wraps the samples as a sound asset, derives the ids and fills the bank's lists. The bank
 * itself is registered last, after those lists are complete.
 */
using Quorvel.Engine.Audio.Content;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The lawn game's bank: synthesised one-shots (a bright coin ding, a woody crate crack, a rising speed whoosh, a
/// swelling radius chime, a bonk, a pop, sprinkler hiss, a gate creak, a confetti fanfare, an engine putter) and a
/// soft buzzing cutting loop, on the effects bus.
/// </summary>
public sealed class LawnSoundsContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        var bank = new AudioBank { Name = LawnSounds.BankName };
        bank.BusPaths.Add("bus:/");
        // Event puts this same path on each event it builds, so the bank has to list the bus too.
        bank.BusPaths.Add(LawnSounds.BusPath);
        // Shared by the crate, sprinkler-spray and cut-loop formulas, which draw from it in that
        // order as they are rendered.
        var noise = new NoiseSource(25);
        Event(bundles, bank, LawnSounds.Coin, "coin", true, Synth.Finish(Synth.Render(0.3f, t =>
            (Synth.Sine(t * (t < 0.07f ? 1320f : 1760f)) + 0.3f * Synth.Sine(t * 3520f)) * Synth.Pluck(t, 0.002f, 0.12f)), 0.55f));
        Event(bundles, bank, LawnSounds.Crate, "crate", true, Synth.Finish(AudioFilters.LowPass(Synth.Render(0.25f, t =>
            noise.White() * Synth.Pluck(t, 0.001f, 0.05f) + 0.6f * Synth.Square(t * 180f) * Synth.Pluck(t, 0.002f, 0.04f)), 3000f), 0.6f));
        Event(bundles, bank, LawnSounds.SpeedUp, "speed-up", true, Synth.Finish(Synth.Render(0.4f, t =>
            Synth.Triangle(Synth.SweepPhase(t, 300f, 1400f, 0.35f)) * Synth.Pluck(t, 0.01f, 0.2f)), 0.5f));
        // Dividing by 3 keeps the sum of three sines within the range of a single one.
        Event(bundles, bank, LawnSounds.RadiusUp, "radius-up", true, Synth.Finish(Synth.Render(0.5f, t =>
            (Synth.Sine(t * 660f) + Synth.Sine(t * 830f) + Synth.Sine(t * 990f)) / 3f * Synth.Pluck(t, 0.03f, 0.25f)), 0.55f));
        Event(bundles, bank, LawnSounds.Bounce, "bounce", true, Synth.Finish(Synth.Render(0.2f, t =>
            Synth.Sine(Synth.SweepPhase(t, 260f, 140f, 0.15f)) * Synth.Pluck(t, 0.002f, 0.07f)), 0.7f));
        Event(bundles, bank, LawnSounds.FlowerPop, "flower-pop", true, Synth.Finish(Synth.Render(0.15f, t =>
            Synth.Sine(Synth.SweepPhase(t, 500f, 1500f, 0.05f)) * Synth.Pluck(t, 0.002f, 0.03f)), 0.55f));
        Event(bundles, bank, LawnSounds.SprinklerUp, "sprinkler-up", true, Synth.Finish(Synth.Render(0.3f, t =>
            Synth.Triangle(Synth.SweepPhase(t, 200f, 500f, 0.25f)) * Synth.Pluck(t, 0.01f, 0.12f)), 0.45f));
        Event(bundles, bank, LawnSounds.SprinklerSpray, "sprinkler-spray", true, Synth.Finish(AudioFilters.LowPass(Synth.Render(1.2f, t =>
            noise.White() * Synth.Pluck(t, 0.05f, 0.5f) * (0.7f + 0.3f * Synth.Square(t * 8f))), 6000f), 0.4f));
        // The 880 Hz ping starts at 0.35 s: Math.Max keeps its envelope time from going negative,
        // and the final factor mutes it until then.
        Event(bundles, bank, LawnSounds.GateOpen, "gate-open", true, Synth.Finish(Synth.Render(0.6f, t =>
            Synth.Saw(Synth.SweepPhase(t, 220f, 330f, 0.5f) + 0.01f * Synth.Sine(t * 9f)) * 0.4f * Synth.Pluck(t, 0.05f, 0.3f)
            + Synth.Sine(t * 880f) * Synth.Pluck(Math.Max(0f, t - 0.35f), 0.002f, 0.15f) * (t > 0.35f ? 1f : 0f)), 0.5f));
        Event(bundles, bank, LawnSounds.Confetti, "confetti", true, Synth.Finish(Synth.Render(1.1f, t =>
        {
            float[] notes = [523f, 659f, 784f, 1047f];
            // Each note lasts 0.14 s and the cap at 3 lets the last one ring to the end. At t =
            // 0.3, n is 2 and local is 0.02, so the 784 Hz note has just been struck.
            int n = Math.Min(3, (int)(t / 0.14f));
            float local = t - n * 0.14f;
            return Synth.Triangle(t * notes[n]) * Synth.Pluck(local, 0.005f, n == 3 ? 0.5f : 0.12f);
        }), 0.6f));
        // Pitch rises because the phase is 70t + 30t², whose slope is 70 + 60t: 70 Hz at the start
        // and 112 Hz at 0.7 s.
        Event(bundles, bank, LawnSounds.EngineStart, "engine-start", true, Synth.Finish(Synth.Render(0.7f, t =>
            Synth.Square(t * (70f + 30f * t)) * (0.5f + 0.5f * Synth.Sine(t * 18f)) * Synth.Pluck(t, 0.02f, 0.4f) * 0.5f), 0.45f));
        // The loop lasts exactly one second, so whole-number frequencies such as 95 and 12
        // complete full cycles and their tones meet at the seam. Keep that when changing pitch or
        // length; the other two loops rely on it as well.
        Event(bundles, bank, LawnSounds.CutLoop, "cut-loop", false, Synth.Finish(AudioFilters.LowPass(Synth.Render(1.0f, t =>
            0.5f * Synth.Saw(t * 95f) * (0.8f + 0.2f * Synth.Sine(t * 12f)) + 0.25f * noise.White()), 1800f), 0.28f));
        var engine = Event(bundles, bank, LawnSounds.EngineLoop, "engine-loop", false, Synth.Finish(AudioFilters.LowPass(Synth.Render(1.0f, t =>
            0.6f * Synth.Square(t * 60f) * (0.7f + 0.3f * Synth.Sine(t * 16f)) + 0.3f * Synth.Saw(t * 120f)), 1200f), 0.26f));
        // The event is already in the bank here, so the parameter is added to the object Event
        // returned. Moving it from 0 to 1 raises pitch from 0.8 through 1 at the midpoint to 1.35,
        // and volume from 0.45 to 1.
        engine.Parameters.Add(new AudioParameterData
        {
            Name = LawnSounds.EngineParameter,
            Min = 0f,
            Max = 1f,
            PitchCurve = new AudioCurve(new AudioCurvePoint(0f, 0.8f), new AudioCurvePoint(0.5f, 1f), new AudioCurvePoint(1f, 1.35f)),
            VolumeCurve = new AudioCurve(new AudioCurvePoint(0f, 0.45f), new AudioCurvePoint(1f, 1f)),
        });
        Event(bundles, bank, LawnSounds.ArrowPulse, "arrow-pulse", true, Synth.Finish(Synth.Render(0.18f, t =>
            (Synth.Sine(t * 990f) + 0.5f * Synth.Sine(t * 1485f)) * Synth.Pluck(t, 0.004f, 0.08f)), 0.35f));
        Event(bundles, bank, LawnSounds.RadiusLoop, "radius-loop", false, Synth.Finish(Synth.Render(1f, t =>
            (Synth.Sine(t * 440f) + Synth.Sine(t * 554f) + Synth.Sine(t * 659f)) / 3f * (0.75f + 0.25f * Synth.Sine(t * 4f))), 0.18f));
        bundles.Resources.AddResource(bank, LawnSounds.BankName);
    }

    /// <summary>
    /// Both ids are built from the name alone, so names must be unique within this bank, and
    /// renaming a sound changes its ids. The "sound" and "event" prefixes keep the two apart.
    /// </summary>
    static AudioEventData Event(ContentBundles bundles, AudioBank bank, string path, string name, bool oneShot, float[] samples)
    {
        var sound = SoundAsset.FromWav("Lawn " + name, Synth.Wav(samples));
        // Anything that is not a one-shot loops, so the asset and the event's IsOneShot agree.
        sound.Loop = !oneShot;
        bundles.Resources.Add(sound, ContentGuids.Of("audio/sound/lawn/" + name));
        string guid = ContentGuids.Of("audio/event/lawn/" + name);
        bank.Sounds.Add(sound);
        var data = new AudioEventData { Path = path, Guid = guid, BusPath = LawnSounds.BusPath, IsOneShot = oneShot, Sounds = [sound] };
        bank.Events.Add(data);
        // Pairs the path with the same guid the event carries, so the two must stay in step.
        bank.Paths.Add(new AudioPathEntry(path, guid));
        return data;
    }
}
