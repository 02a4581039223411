/*
 * Builds the audio bank for the race at content-build time by computing waveforms as functions of
 * time. AddTo creates the bank, passes each rendered sample buffer through Event, which wraps it
 * as a sound and registers it with both the bank and the bundles, and adds the finished bank to
 * the bundles last. Looping sounds get rev curves through the event data that Event returns, while
 * the note sequences share one pattern of stepping through a frequency array.
 */
using Quorvel.Engine.Audio.Content;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>
/// The race's sounds, synthesised when the bundles are built: a buzzy little electric engine whose rev parameter
/// lifts its pitch and volume, a tyre squeal, the countdown beeps, a brighter start beep and a finish-line fanfare.
/// </summary>
public sealed class RcCarSoundsContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        var bank = new AudioBank { Name = RcCarSounds.BankName };
        bank.BusPaths.Add("bus:/");
        bank.BusPaths.Add(RcCarSounds.BusPath);
        var noise = new NoiseSource(31);
        // The tones at 110, 30 and 220 cycles per second all complete whole cycles in the
        // one-second buffer, so they line up where the loop restarts; a new length or frequency
        // should keep that.
        var engine = Event(bundles, bank, RcCarSounds.Engine, "engine", false, Synth.Finish(AudioFilters.LowPass(Synth.Render(1.0f, t =>
            0.55f * Synth.Square(t * 110f) * (0.75f + 0.25f * Synth.Sine(t * 30f)) + 0.35f * Synth.Saw(t * 220f) + 0.08f * noise.White()), 2400f), 0.3f));
        // Event has already put this object in the bank, so the parameter is attached through the
        // returned reference.
        engine.Parameters.Add(new AudioParameterData
        {
            Name = RcCarSounds.EngineRevParameter,
            Min = 0f,
            Max = 1f,
            PitchCurve = new AudioCurve(new AudioCurvePoint(0f, 0.7f), new AudioCurvePoint(1f, 1.8f)),
            VolumeCurve = new AudioCurve(new AudioCurvePoint(0f, 0.55f), new AudioCurvePoint(1f, 1f)),
        });
        Event(bundles, bank, RcCarSounds.TireSqueal, "tire-squeal", false, Synth.Finish(AudioFilters.LowPass(Synth.Render(0.8f, t =>
            0.6f * Synth.Sine(t * (1900f + 120f * Synth.Sine(t * 7f))) + 0.4f * noise.White()), 5000f), 0.18f));
        // The rocket look's roar: a breathy rumble whose revs follow the engine's.
        var rocket = Event(bundles, bank, RcCarSounds.Rocket, "rocket", false, Synth.Finish(AudioFilters.LowPass(Synth.Render(1.0f, t =>
            0.7f * noise.White() + 0.3f * Synth.Saw(t * 70f)), 900f), 0.16f));
        // Shares the engine's parameter name, with a narrower pitch range and a quieter idle (0.3
        // against 0.55).
        rocket.Parameters.Add(new AudioParameterData
        {
            Name = RcCarSounds.EngineRevParameter,
            Min = 0f,
            Max = 1f,
            PitchCurve = new AudioCurve(new AudioCurvePoint(0f, 0.8f), new AudioCurvePoint(1f, 1.4f)),
            VolumeCurve = new AudioCurve(new AudioCurvePoint(0f, 0.3f), new AudioCurvePoint(1f, 1f)),
        });
        Event(bundles, bank, RcCarSounds.Countdown, "countdown", true, Synth.Finish(Synth.Render(0.25f, t =>
            Synth.Square(t * 660f) * Synth.Pluck(t, 0.003f, 0.18f) * 0.6f), 0.45f));
        Event(bundles, bank, RcCarSounds.Go, "go", true, Synth.Finish(Synth.Render(0.45f, t =>
            Synth.Square(t * 1320f) * Synth.Pluck(t, 0.003f, 0.35f) * 0.6f), 0.5f));
        Event(bundles, bank, RcCarSounds.FinishLine, "finish-line", true, Synth.Finish(Synth.Render(0.9f, t =>
        {
            float[] notes = [784f, 988f, 1175f];
            // Each note lasts 0.15 s and the clamp holds the last one: t = 0.2 gives note 1, while
            // t = 0.7 would give 4 and stays at 2.
            int n = Math.Min(2, (int)(t / 0.15f));
            return Synth.Triangle(t * notes[n]) * Synth.Pluck(t - n * 0.15f, 0.004f, n == 2 ? 0.45f : 0.12f);
        }), 0.55f));
        Event(bundles, bank, RcCarSounds.EnterStinger, "enter-stinger", true, Fanfare([523f, 659f, 784f, 1047f], 0.11f));
        Event(bundles, bank, RcCarSounds.WinStinger, "win-stinger", true, Fanfare([784f, 988f, 1175f, 1568f], 0.13f));
        Event(bundles, bank, RcCarSounds.LoseStinger, "lose-stinger", true, Fanfare([659f, 587f, 523f], 0.2f));
        bundles.Resources.AddResource(bank, RcCarSounds.BankName);
    }

    /// <summary>A few bright plucked notes one after another, the last one ringing on.</summary>
    static float[] Fanfare(float[] notes, float step)
    {
        // Four notes at 0.11 s give 0.94 s; the last starts at 0.33 s, leaving 0.61 s to ring. The
        // array needs at least one note, or the index below becomes -1.
        float length = step * notes.Length + 0.5f;
        return Synth.Finish(Synth.Render(length, t =>
        {
            int n = Math.Min(notes.Length - 1, (int)(t / step));
            // Subtracting n * step restarts the pluck envelope at zero for each note.
            return Synth.Triangle(t * notes[n]) * Synth.Pluck(t - n * step, 0.004f, n == notes.Length - 1 ? 0.45f : step);
        }), 0.5f);
    }

    /// <summary>
    /// The name feeds both resource keys, so it must be unique among these sounds, and renaming one
    /// changes the input to its guids. A sound loops exactly when it is not one-shot.
    /// </summary>
    static AudioEventData Event(ContentBundles bundles, AudioBank bank, string path, string name, bool oneShot, float[] samples)
    {
        var sound = SoundAsset.FromWav("RC Car " + name, Synth.Wav(samples));
        sound.Loop = !oneShot;
        bundles.Resources.Add(sound, ContentGuids.Of("audio/sound/rc-car/" + name));
        string guid = ContentGuids.Of("audio/event/rc-car/" + name);
        bank.Sounds.Add(sound);
        var data = new AudioEventData { Path = path, Guid = guid, BusPath = RcCarSounds.BusPath, IsOneShot = oneShot, Sounds = [sound] };
        bank.Events.Add(data);
        bank.Paths.Add(new AudioPathEntry(path, guid));
        return data;
    }
}
