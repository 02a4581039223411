/*
 * Follows coins from a crate through their flight, landing, pickup and return to the pool, and
 * checks how the sprinkler and the flower ignore contacts that come too early. Powerups builds a
 * coin template with its flight timeline and registers it with a controller, which then hands out
 * coins through SpawnCoinsAroundOrigin. Frames are stepped by hand so that flights, time-outs and
 * pops can run their course. Contacts are made by calling Pickup or OnTriggerBegin directly, so
 * they reach the component even when its collider is off.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>Coins out of a crate, the pool they come from, the sprinkler's two passes and the flower that pops once at a time.</summary>
[Collection("Engine")]
public sealed class LawnPickupTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static LawnPowerupController Powerups()
    {
        var coin = new SceneObject("Coin") { Tag = MowerController.PickupTag };
        var pickup = coin.AddComponent<PickupCoin>();
        // The model is a child of its own so that the flight can move it while the coin's root
        // stays put.
        var visible = new SceneObject("Coin Model");
        visible.Transform.SetParent(coin.Transform, worldPositionStays: false);
        pickup.CoinTransform = visible.Transform;
        pickup.Collider = coin.AddComponent<SphereCollider>();
        pickup.Collider.IsTrigger = true;
        AddFlight(coin, pickup, visible.Transform);
        // Switched off only after all its parts are attached, so the template itself does not act
        // as a coin on the lawn.
        coin.SetActive(false);
        var controller = new SceneObject("Pickups").AddComponent<LawnPowerupController>();
        controller.Configurations.Add(new PowerupConfiguration(coin, PickupType.Coin));
        // Comes after the configuration is added, so that Init has the coin template to work with.
        controller.Init();
        return controller;
    }

    /// <summary>The coin's spawn flight as content builds it: the visible coin from the start anchor to the end anchor in half a second, in an arc.</summary>
    static void AddFlight(SceneObject coin, PickupCoin pickup, Transform visible)
    {
        // Both anchors start at the coin's own origin and are not moved apart here; the crate and
        // the landing spot are known only when a coin is spawned.
        var start = new SceneObject("Anchor Start");
        start.Transform.SetParent(coin.Transform, worldPositionStays: false);
        var end = new SceneObject("Anchor End");
        end.Transform.SetParent(coin.Transform, worldPositionStays: false);
        pickup.AnchorStart = start.Transform;
        pickup.AnchorEnd = end.Transform;
        var asset = new TimelineAsset { Name = "flight", FrameRate = 30, DurationMode = DurationMode.Fixed, Duration = 0.5 };
        // The clip names its ends only as "A" and "B", and the track is found by its name
        // "Flight"; the bindings below must use the same strings. The height curve goes from 0 to
        // 1.2 half way and back to 0, which makes the arc.
        asset.AddTrack(new TweenPositionTrack { Name = "Flight" }).AddClip(new TimelineClip
        {
            Start = 0.0, Duration = 0.5, PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new PositionTweenClip { Start = "A", End = "B", YExtrapolation = new Quorvel.Engine.Maths.AnimationCurve(new Quorvel.Engine.Maths.Keyframe(0f, 0f), new Quorvel.Engine.Maths.Keyframe(0.5f, 1.2f), new Quorvel.Engine.Maths.Keyframe(1f, 0f)) },
        });
        var director = coin.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        // Does not play when the coin wakes, because the flight has to wait until the coin is
        // thrown.
        director.PlayOnAwake = false;
        director.WrapMode = DirectorWrap.None;
        // Leaves the model where the flight ended instead of putting it back at the start.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.TimelineBinder.SetGenericBinding("Flight", visible);
        director.TimelineBinder.SetReferenceValue(new Quorvel.Engine.Playables.PropertyName("A"), start.Transform);
        director.TimelineBinder.SetReferenceValue(new Quorvel.Engine.Playables.PropertyName("B"), end.Transform);
        pickup.SpawnTimeline = director;
    }

    [Fact]
    public void A_crate_throws_five_coins_onto_a_ring_and_they_can_be_taken_only_once_landed()
    {
        var powerups = Powerups();
        var crateObject = new SceneObject("Crate");
        crateObject.Transform.Position = new Vector3(2f, 0f, 3f);
        var crate = crateObject.AddComponent<PickupCrate>();
        powerups.SpawnCoinsAroundOrigin(crate, crate.CoinAmount, crate.CoinSpawnRadius);
        // Copied into a list of its own, so that index i keeps meaning the same coin through the
        // steps below.
        var coins = powerups.CoinsOut.ToList();
        Assert.Equal(5, coins.Count);
        // Colliders are off from the moment of spawning, before any frame has passed.
        Assert.All(coins, c => Assert.False(c.Collider!.Enabled));
        // Half way through the flight the visible coin is up in the air, between the crate and its spot, still not to be taken.
        _engine.Step(8);
        Assert.All(coins, c =>
        {
            Assert.True(c.IsFlyingOut);
            Assert.False(c.Collider!.Enabled);
            Assert.True(c.CoinTransform!.Position.Y > 0.5f, $"the flying coin is at {c.CoinTransform.Position}");
            // The root still stands at the crate during the flight; only the model has moved.
            // After landing the root itself is on the ring.
            Assert.Equal(new Vector3(2f, 0f, 3f), c.Transform.Position);
        });
        _engine.Step(40);
        for (int i = 0; i < coins.Count; i++)
        {
            // Five coins share the circle, 360 / 5 = 72 degrees apart, starting at +x. Coin 0
            // lands at (3.5, 0, 3) and coin 1 at about (2.46, 0, 4.43) with the radius of 1.5.
            float a = 72f * i * MathF.PI / 180f;
            var expected = new Vector3(2f + MathF.Cos(a) * 1.5f, 0f, 3f + MathF.Sin(a) * 1.5f);
            Assert.True(Vector3.Distance(expected, coins[i].Transform.Position) < 1e-3f, $"coin {i} at {coins[i].Transform.Position}");
            Assert.True(coins[i].Collider!.Enabled);
            Assert.True(coins[i].IsHovering);
        }
    }

    [Fact]
    public void Nothing_comes_out_of_an_empty_crate()
    {
        var powerups = Powerups();
        var crate = new SceneObject("Crate").AddComponent<PickupCrate>();
        // An amount of zero is a valid request and leaves the list empty; the radius then has no
        // effect.
        powerups.SpawnCoinsAroundOrigin(crate, 0, 1.5f);
        Assert.Empty(powerups.CoinsOut);
    }

    [Fact]
    public void A_coin_returned_to_the_pool_is_handed_out_again_and_a_picked_coin_ignores_a_second_contact()
    {
        var powerups = Powerups();
        var crate = new SceneObject("Crate").AddComponent<PickupCrate>();
        powerups.SpawnCoinsAroundOrigin(crate, 1, 1f);
        var coin = powerups.CoinsOut[0];
        var mower = new SceneObject("Mower").AddComponent<MowerPowerupController>();
        // Lets the coin land first, since a flying coin is not to be taken.
        _engine.Step(40);
        coin.Pickup(mower);
        coin.Pickup(mower);
        Assert.True(coin.IsPicked);
        powerups.ReturnCoinToPool(coin.SceneObject);
        Assert.Empty(powerups.CoinsOut);
        // The returned coin has moved from the list of coins out to the pool, not been dropped.
        Assert.Equal(1, powerups.PooledCoins);
        powerups.SpawnCoinsAroundOrigin(crate, 1, 1f);
        // The very same object comes back, so its picked state has to be cleared on the way out;
        // otherwise the reused coin would ignore the mower.
        Assert.Same(coin, powerups.CoinsOut[0]);
        Assert.False(coin.IsPicked);
    }

    [Fact]
    public void A_sprinkler_needs_a_second_pass_after_its_time_out_to_spray_and_then_no_longer_reacts()
    {
        var o = new SceneObject("Sprinkler");
        var spray = new SceneObject("Spray");
        spray.Transform.SetParent(o.Transform, worldPositionStays: false);
        var sprinkler = o.AddComponent<SprinklerController>();
        sprinkler.Spray = spray;
        sprinkler.Collider = o.AddComponent<SphereCollider>();
        sprinkler.TriggerTimeout = 1f;
        // Gives the sprinkler one frame to start up before the first contact.
        _engine.Step();
        var other = new SceneObject("Mower").AddComponent<BoxCollider>();
        sprinkler.OnTriggerBegin(other);
        Assert.Equal(1, sprinkler.NumTriggers);
        // Comes within the time-out of the first contact, so it is not counted as a second pass.
        sprinkler.OnTriggerBegin(other);
        Assert.Equal(1, sprinkler.NumTriggers);
        // Enough frames to outlast the time-out of one second.
        _engine.Step(70);
        sprinkler.OnTriggerBegin(other);
        Assert.Equal(2, sprinkler.NumTriggers);
        Assert.True(sprinkler.IsSpraying);
        Assert.False(sprinkler.Collider!.Enabled);
        // The collider is already off, but this call bypasses physics: the count stays at 2 only
        // because the sprinkler itself refuses.
        sprinkler.OnTriggerBegin(other);
        Assert.Equal(2, sprinkler.NumTriggers);
    }

    [Fact]
    public void A_flower_touched_again_while_it_pops_does_nothing()
    {
        var flower = new SceneObject("Flower").AddComponent<FlowerPop>();
        var other = new SceneObject("Mower").AddComponent<BoxCollider>();
        flower.OnTriggerBegin(other);
        // Arrives in the same frame as the first touch, while the pop is running, and is not
        // counted.
        flower.OnTriggerBegin(other);
        Assert.Equal(1, flower.Pops);
        // Lets the pop end; only then does the next touch count, which brings the total to 2.
        _engine.Step(40);
        Assert.False(flower.IsPopping);
        flower.OnTriggerBegin(other);
        Assert.Equal(2, flower.Pops);
    }
}
