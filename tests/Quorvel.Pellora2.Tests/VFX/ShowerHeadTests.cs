/*
 * Checks how a shower head ramps its water and which sound calls it makes, with a recording double
 * in place of the real sounds. The constructor installs the double, builds one object holding both
 * the particle system and the shower, and steps the engine once; the tests then call TurnOnWater
 * and read the multiplier, the particle rate or the recorded calls. ShowerHead.Sounds and
 * GameTime.TimeScale are static, so Dispose must reset them or they would leak into later tests.
 */
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.VFX;

[Collection("Engine")]
public sealed class ShowerHeadTests : IDisposable
{
    sealed class RecordingSounds : IShowerSounds
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// The returned string acts as the loop's handle; seeing it again in the stop entry proves
        /// that the shower hands back what it was given.
        /// </summary>
        public object? StartLoop(string eventPath, Transform at) { Seen.Add("loop " + eventPath); return "instance"; }
        public void StopLoop(object? instance, bool allowFadeOut) => Seen.Add($"stop {instance} fade={allowFadeOut}");
        public void PlayOneShot(string eventPath, Transform at) => Seen.Add("once " + eventPath);
    }

    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });
    readonly RecordingSounds _sounds = new();
    readonly ShowerHead _shower;
    readonly ParticleSystem _water;

    public ShowerHeadTests()
    {
        ShowerHead.Sounds = _sounds;
        var host = new SceneObject("shower");
        _water = host.AddComponent<ParticleSystem>();
        _water.RateMultiplier = 2f;
        _shower = host.AddComponent<ShowerHead>();
        _shower.ParticleSystems = [_water];
        _engine.Step(1, 0.25f);
    }

    public void Dispose()
    {
        ShowerHead.Sounds = null;
        GameTime.TimeScale = 1f;
        _engine.Dispose();
    }

    // The multiplier moves 0.5 per second of unscaled time, times the game's own time scale.
    [Theory]
    [InlineData(1f, 0.125f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0f, 0f)]
    public void The_water_ramps_with_the_game_time_scale(float timeScale, float expected)
    {
        GameTime.TimeScale = timeScale;
        _shower.TurnOnWater(true, animated: true);
        _engine.Step(1, 0.25f);
        _shower.OnUpdate();
        // One quarter-second of ramp is expected: at time scale 2 that is 0.5 × 0.25 × 2 = 0.25,
        // and the particle rate, authored as 2, becomes 0.5.
        Assert.Equal(expected, _shower.CurrentMultiplier, 4);
        Assert.Equal(expected * 2f, _water.RateMultiplier, 4);
    }

    [Fact]
    public void Turning_the_water_off_at_once_still_fades_the_loop_and_plays_the_end_sound()
    {
        _shower.TurnOnWater(true, animated: false);
        _shower.TurnOnWater(false, animated: false);
        Assert.Equal(0f, _water.RateMultiplier);
        Assert.Equal(new[] { "loop ", "stop instance fade=True", "once " }, _sounds.Seen);
    }
}
