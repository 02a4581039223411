/*
 * Plays the coin burst, celebration and prop pop-in effects in a test engine and checks both their
 * motion and what they leave behind. xUnit builds the class anew for each test, so every test has
 * its own engine, with the attached-effect pool and event bus set up before it spawns anything. A
 * test then spawns a template by name or goes through WorldEffects, and steps time in thirtieths
 * of a second. Timeline effects spawned by name get their tracks bound before Play. Hop height and
 * overshoot exist only in mid-play, so the loops keep a running maximum.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.VFX;

/// <summary>The authored celebrations as the game loads them from the built-in bundles, played for real.</summary>
[Collection("Engine")]
public sealed class EffectsContentTests : IDisposable
{
    const float Frame = 1f / 30f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions
    {
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        Register = GameTypes.Register,
    });

    public EffectsContentTests()
    {
        AttachedVfxPools.Initialize();
        AttachedVfxEventBus.Initialize();
        _engine.Step(1, Frame);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A missing template throws with its name here, rather than surfacing later as a null
    /// reference inside a test.
    /// </summary>
    SceneObject Spawn(string name) =>
        _engine.Instantiate(Resources.Load<Template>(name) ?? throw new InvalidOperationException($"no '{name}' in the built-in bundles"));

    [Fact]
    public void The_coin_burst_plays_by_itself_throws_coins_and_settles_at_full_size()
    {
        var burst = Spawn("CoinBurstEffect");
        _engine.Step(6, Frame);
        var coins = burst.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(coins.ParticleCount > 0);
        // With the 6 frames above this makes 26, about 0.87 seconds, by which time the burst's
        // scale must be exactly one.
        _engine.Step(20, Frame);
        Assert.Equal(Vector3.One, burst.Transform.LocalScale);
        Assert.DoesNotContain(_engine.LogCapture.Entries, e => e.Message.Contains("muted"));
    }

    [Fact]
    public void The_celebration_hops_the_bound_character_with_sparkles_and_lands_where_it_stood()
    {
        var character = new SceneObject("character");
        character.Transform.Position = new Vector3(2f, 0f, 1f);
        var celebration = Spawn("CelebrationBounceEffect");
        var director = celebration.GetComponent<TimelineDirector>()!;
        director.SetTrackBinding("Bounce", character.Transform);
        var played = new List<AttachedVfx>();
        // Subscribed before Play so that an effect fired on the very first frame is counted too.
        AttachedVfxEventBus.Instance.OnAttachedVfxPlayed += played.Add;

        director.Player.Play();
        float highest = 0f;
        for (int i = 0; i < 40; i++)
        {
            _engine.Step(1, Frame);
            highest = MathF.Max(highest, character.Transform.Position.Y);
        }

        Assert.InRange(highest, 0.3f, 0.6f);
        Assert.Single(played);
        // The sparkle object must be inactive again within the 40 frames, about 1.33 seconds.
        Assert.False(played[0].SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(2f, 0f, 1f), character.Transform.Position);
        Assert.Equal(Vector3.One, character.Transform.LocalScale);
    }

    [Fact]
    public void The_pop_in_grows_a_prop_past_its_size_and_leaves_it_shown_at_full_size()
    {
        var pop = Spawn("PropPopInEffect");
        var prop = new SceneObject("bench");
        // Hidden first, so the final ActiveSelf check can pass only if something during play
        // showed the prop.
        prop.SetActive(false);
        var director = pop.GetComponent<TimelineDirector>()!;
        director.SetTrackBinding("Show", prop);
        director.SetTrackBinding("Grow", prop.Transform);
        director.SetTrackBinding("Wiggle", prop.Transform);

        director.Player.Play();
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            _engine.Step(1, Frame);
            largest = MathF.Max(largest, prop.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.05f);
        Assert.True(prop.ActiveSelf);
        Assert.Equal(1f, prop.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_game_drops_a_coin_burst_where_coins_are_won_and_pops_a_placed_prop_in_and_both_effects_go_once_played()
    {
        var burst = Quorvel.Pellora2.Game.VFX.WorldEffects.CoinBurstAt(new Vector3(3f, 0f, -1f))!;
        Assert.Equal(new Vector3(3f, 0f, -1f), burst.Transform.Position);
        var prop = new SceneObject("ball");
        var pop = Quorvel.Pellora2.Game.VFX.WorldEffects.PopIn(prop)!;
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _engine.Step(1, Frame);
            largest = MathF.Max(largest, prop.Transform.LocalScale.X);
        }
        Assert.True(largest > 1.05f, $"the prop never grew past its size ({largest})");

        // The cast drops the fraction, so a quotient of 59.99 would become 59; the two extra
        // frames make up for that and carry the clock past the lifetime. The 20 frames already
        // stepped add further margin.
        _engine.Step((int)(Quorvel.Pellora2.Game.VFX.WorldEffects.Lifetime / Frame) + 2, Frame);
        Assert.False(burst.IsAlive());
        Assert.False(pop.IsAlive());
        Assert.True(prop.ActiveSelf);
        Assert.Equal(1f, prop.Transform.LocalScale.X, 3);
    }
}
