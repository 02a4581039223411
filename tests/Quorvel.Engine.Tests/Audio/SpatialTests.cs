/*
 * Checks the volume and pan a 3D event gets from its position and the listener's. Each test places
 * the sound and the listener, runs one update, and reads the result from the single voice, because
 * setting positions alone does not change the voice.
 */
using System.Numerics;
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

[Collection("Engine")]
public class SpatialTests
{
    /// <summary>
    /// At 13.5 the gain is (25 - 13.5) / (25 - 2) = 0.5. The values at 2 and 25 sit on the limits
    /// themselves, and 40 shows that the gain does not go below 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(13.5f, 0.5f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void Gain_is_full_within_min_distance_silent_beyond_max_and_linear_between(float distance, float gain)
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/World/FountainLoop", seconds: 5f, oneShot: false);
        data.Is3D = true;
        data.MinDistance = 2f;
        data.MaxDistance = 25f;
        var fountain = audio.Play(data);
        audio.System.SetListener(Vector3.Zero, Vector3.UnitX);

        fountain.Set3DAttributes(new Vector3(0f, 0f, distance));
        audio.Step(1f / 60f);

        Assert.Equal(gain, audio.OnlyVoice().Volume, 4);
    }

    /// <summary>
    /// Pan is the unit direction to the sound measured along the unit right vector: an offset of
    /// (3, 3) gives 3 / 4.243 = 0.7071. Using the right vector at its given length of 4, or the
    /// sound's world position without taking off the listener's, would give other numbers.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f)]
    [InlineData(-5f, 0f, -1f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 3f, 0.7071f)]
    public void Pan_follows_the_direction_to_the_sound_against_the_listeners_right(float x, float z, float pan)
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Character/Snore", seconds: 5f, oneShot: false);
        data.Is3D = true;
        data.MaxDistance = 100f;
        var snore = audio.Play(data);
        // A listener at (10, 0, 10) whose right is world +x, given unnormalised.
        audio.System.SetListener(new Vector3(10f, 0f, 10f), new Vector3(4f, 0f, 0f));

        snore.Set3DAttributes(new Vector3(10f + x, 0f, 10f + z));
        audio.Step(1f / 60f);

        Assert.Equal(pan, audio.OnlyVoice().Pan, 3);
    }

    /// <summary>
    /// The sound lies 500 units along the listener's right, which would pan it fully to one side.
    /// Setting a listener and then clearing it shows that the old one is forgotten, not just absent
    /// from the start.
    /// </summary>
    [Fact]
    public void Without_a_listener_a_3D_event_plays_centred_at_full_gain()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Character/Snore", seconds: 5f, oneShot: false);
        data.Is3D = true;
        var snore = audio.Play(data);
        snore.Set3DAttributes(new Vector3(500f, 0f, 0f));
        audio.System.SetListener(Vector3.Zero, Vector3.UnitX);
        audio.System.ClearListener();

        audio.Step(1f / 60f);

        Assert.Equal(1f, audio.OnlyVoice().Volume);
        Assert.Equal(0f, audio.OnlyVoice().Pan);
    }

    /// <summary>
    /// The kept position at distance 6 gives (11 - 6) / (11 - 1) = 0.5. A stored NaN would spread
    /// into the volume instead.
    /// </summary>
    [Fact]
    public void A_non_finite_position_is_refused_and_the_last_good_one_kept()
    {
        using var audio = new AudioFixture();
        var data = AudioFixture.Event("event:/Character/Snore", seconds: 5f, oneShot: false);
        data.Is3D = true;
        data.MinDistance = 1f;
        data.MaxDistance = 11f;
        var snore = audio.Play(data);
        audio.System.SetListener(Vector3.Zero, Vector3.UnitX);
        snore.Set3DAttributes(new Vector3(6f, 0f, 0f));

        Assert.Equal(Result.ErrInvalidParam, snore.Set3DAttributes(new Vector3(float.NaN, 0f, 0f)));
        audio.Step(1f / 60f);

        Assert.Equal(0.5f, audio.OnlyVoice().Volume, 4);
    }
}
