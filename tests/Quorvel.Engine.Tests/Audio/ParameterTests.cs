/*
 * Checks how parameter values turn into what is heard: which section plays, and at what volume and
 * pitch. RcMusic sets up an event whose sections follow a labelled global parameter, and the other
 * tests use parameters local to one event, or a curve alone. A value is set first and reaches the
 * voices at the next update, so tests step before reading volume or pitch.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Engine.Tests.Audio;

[Collection("Engine")]
public class ParameterTests
{
    const string Switcher = "MusicSwitcher_RCCars";
    static readonly string[] s_labels = ["CarSelect", "TrackSelect", "PreRace", "Race", "Finishline"];

    /// <summary>
    /// Holds a fixture with the master bank loaded and the music event ready but not yet playing,
    /// so a test can set the section before starting it. The Audio property is initialised before
    /// the constructor body runs, which is why the body can use it.
    /// </summary>
    sealed class RcMusic : IDisposable
    {
        public RcMusic()
        {
            Data = AudioFixture.Event("event:/Music/RcCars", "bus:/Music", oneShot: false);
            // The plain sound list is emptied so that whatever is heard comes from a section.
            Data.Sounds = [];
            Data.SectionParameter = Switcher;
            Data.Sections = [.. s_labels.Select(l => new AudioSectionData { Label = l, Sound = AudioFixture.Sound(4f, l) })];
            var master = Audio.AddBank("Master", ["bus:/Music"]);
            // A label stands for its place in the list, so the five labels span 0 to 4 and "Race"
            // is 3. The section labels come from the same array and so match these.
            master.GlobalParameters = [new AudioParameterData { Name = Switcher, Min = 0, Max = s_labels.Length - 1, Labels = [.. s_labels] }];
            Audio.System.LoadBank("Master");
        }

        public AudioFixture Audio { get; } = new();
        public AudioEventData Data { get; }

        /// <summary>The voice of each section the back end now plays, by label, with its volume.</summary>
        public Dictionary<string, float> Playing() =>
            Audio.Backend.Voices.ToDictionary(v => Audio.Backend.SoundOf(v.Sound)!.Name, v => v.Volume);

        public void Dispose() => Audio.Dispose();
    }

    /// <summary>
    /// The new label changes nothing until an update starts the cross-fade. A quarter of a second
    /// later both voices are near half volume, and after 0.55 s the old one is gone, which fits a
    /// fade of about half a second.
    /// </summary>
    [Fact]
    public void A_labelled_global_parameter_cross_fades_the_playing_section_into_the_new_one()
    {
        using var rc = new RcMusic();
        rc.Audio.System.SetParameterByNameWithLabel(Switcher, "TrackSelect");
        rc.Audio.Play(rc.Data, ["bus:/Music"]);
        // The parameter was set before Play, so the event opens in that section and not in the
        // first one.
        Assert.Equal(["TrackSelect"], rc.Playing().Keys);

        Assert.Equal(Result.Ok, rc.Audio.System.SetParameterByNameWithLabel(Switcher, "Race"));
        Assert.Equal(["TrackSelect"], rc.Playing().Keys);
        rc.Audio.Step(1f / 60f);
        rc.Audio.Advance(0.25f);
        var halfway = rc.Playing();
        Assert.Equal(0.5f, halfway["Race"], 1);
        Assert.Equal(0.5f, halfway["TrackSelect"], 1);

        rc.Audio.Advance(0.3f);
        var after = rc.Playing();
        Assert.Equal(["Race"], after.Keys);
        Assert.Equal(1f, after["Race"]);
        rc.Audio.System.GetParameterByName(Switcher, out float value);
        Assert.Equal(3f, value);
    }

    /// <summary>
    /// The one-second wait is longer than a cross-fade, so a section change wrongly begun by a
    /// refused call would have finished and would show here.
    /// </summary>
    [Fact]
    public void An_unknown_label_or_parameter_is_refused_and_the_section_stays()
    {
        using var rc = new RcMusic();
        rc.Audio.System.SetParameterByNameWithLabel(Switcher, "PreRace");
        rc.Audio.Play(rc.Data, ["bus:/Music"]);

        Assert.Equal(Result.ErrNotFound, rc.Audio.System.SetParameterByNameWithLabel(Switcher, "Podium"));
        Assert.Equal(Result.ErrNotFound, rc.Audio.System.SetParameterByNameWithLabel("Nope", "Race"));
        rc.Audio.Advance(1f);

        Assert.Equal(["PreRace"], rc.Playing().Keys);
    }

    /// <summary>
    /// The three values sit on the curve's own keys, so the expected volumes are the key values
    /// with no interpolation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(1f, 1f)]
    public void The_lawnmower_parameter_picks_idle_moving_and_boosted_levels(float value, float volume)
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Activity/Lawn/Engine", seconds: 2f, oneShot: false);
        data.Parameters = [new AudioParameterData
        {
            Name = "Engine Lawnmower",
            VolumeCurve = new AudioCurve(new(0f, 0.3f), new(0.5f, 0.7f), new(1f, 1f)),
        }];
        var engine = audio.Play(data);

        Assert.Equal(Result.Ok, engine.SetParameterByName("Engine Lawnmower", value));
        audio.Step(1f / 60f);

        Assert.Equal(volume, audio.OnlyVoice().Volume, 4);
    }

    /// <summary>
    /// Half speed gives 1 + 0.5 × (2 - 1) = 1.5. A value of 7 is clamped when it is set, since
    /// reading it back gives 1 before any update, and the pitch then stops at the last key, 2.
    /// </summary>
    [Fact]
    public void The_rc_engine_rev_raises_pitch_with_speed_and_is_clamped_to_its_range()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Activity/Rc/Engine", seconds: 2f, oneShot: false);
        data.Parameters = [new AudioParameterData { Name = "RC Engine Rev", Min = 0f, Max = 1f, PitchCurve = new AudioCurve(new(0f, 1f), new(1f, 2f)) }];
        var engine = audio.Play(data);

        engine.SetParameterByName("RC Engine Rev", 0.5f);
        audio.Step(1f / 60f);
        Assert.Equal(1.5f, audio.OnlyVoice().Pitch, 4);

        engine.SetParameterByName("RC Engine Rev", 7f);
        engine.GetParameterByName("RC Engine Rev", out float clamped);
        audio.Step(1f / 60f);
        Assert.Equal(1f, clamped);
        Assert.Equal(2f, audio.OnlyVoice().Pitch, 4);
    }

    /// <summary>
    /// The keys are passed in descending order, so the curve has to order them itself. At 0.25 the
    /// result is 5 + 0.25 × (10 - 5) = 6.25, and -1 and 3 take the values of the nearest end keys.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.25f, 6.25f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void Curves_interpolate_linearly_and_hold_beyond_their_end_keys(float x, float y)
    {
        var curve = new AudioCurve(new(1f, 10f), new(0f, 5f));

        Assert.Equal(y, curve.Evaluate(x), 4);
    }
}
