/*
 * Tests how markers on a timeline play and stop pooled particle effects on a parent object. When
 * the player passes a Play marker, an effect is taken from its template's pool and announced on
 * the event bus; a Stop marker, or destroying the player, gives it back. The constructor sets up
 * pools and bus and collects the announced effects in _played, in order. The tests then step the
 * engine and compare _played with the pool's counts.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Timeline.Tests;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.VFX;

[Collection("Engine")]
public sealed class AttachedVfxTests : IDisposable
{
    /// <summary>
    /// The marker times are multiples of this step, and a quarter is exact in binary, so no
    /// rounding can move a marker to another frame.
    /// </summary>
    const float Frame = 0.25f;
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register });
    readonly List<AttachedVfx> _played = new();

    public AttachedVfxTests()
    {
        // The engine field is filled before this body runs, so the pools and the bus start within
        // this test's engine. The bus must be initialised before its Instance is used below.
        AttachedVfxPools.Initialize();
        AttachedVfxEventBus.Initialize();
        AttachedVfxEventBus.Instance.OnAttachedVfxPlayed += _played.Add;
        _engine.Step(1, Frame);
    }

    public void Dispose() => _engine.Dispose();

    static Template SparkleTemplate()
    {
        var root = SceneObject.CreatePrototype("sparkle");
        var system = root.AddComponent<ParticleSystem>();
        // A looping system does not run out by itself, so its return to the pool comes from a
        // marker or from the player's end. Without play on awake, it is the marker that starts it.
        system.Looping = true;
        system.PlayOnAwake = false;
        return new Template(root);
    }

    static AttachedVfxParent Parent(Template template, string name = "parent")
    {
        var parent = new SceneObject(name).AddComponent<AttachedVfxParent>();
        parent.Prefab = template;
        return parent;
    }

    static (ITimelineDirector player, AttachedVfxTrack track) Timeline(AttachedVfxParent parent, params (AttachedVfxEventAction action, double time)[] markers)
    {
        // Three seconds outlast the longest run here, ten steps or 2.5 s, so the timeline's end
        // plays no part.
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new AttachedVfxTrack { Name = "vfx" });
        foreach (var (action, time) in markers) track.AddMarker(new AttachedVfxEvent(action, time));
        return (TimelineKit.Bound(asset, track, parent).Player, track);
    }

    [Fact]
    public void A_second_play_marker_gives_the_same_instance_back_and_takes_it_again()
    {
        var template = SparkleTemplate();
        var (player, _) = Timeline(Parent(template),
            (AttachedVfxEventAction.Play, 0.5), (AttachedVfxEventAction.Play, 1.0), (AttachedVfxEventAction.Stop, 1.5));
        player.Play();
        // Eight steps make 2 s, past the Stop at 1.5. The second Play finds the first effect still
        // out, returns it and takes it again, so two announcements name one instance.
        _engine.Step(8, Frame);

        Assert.Equal(2, _played.Count);
        Assert.Same(_played[0], _played[1]);
        var pool = AttachedVfxPools.Instance.TryGetPool(template)!;
        Assert.Equal(1, pool.CountAll);
        Assert.Equal(1, pool.CountInactive);
        Assert.False(_played[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_tracks_of_one_template_make_two_instances_and_keep_one_spare()
    {
        var template = SparkleTemplate();
        var (a, _) = Timeline(Parent(template, "a"), (AttachedVfxEventAction.Play, 0.5), (AttachedVfxEventAction.Stop, 1.5));
        var (b, _) = Timeline(Parent(template, "b"), (AttachedVfxEventAction.Play, 0.5), (AttachedVfxEventAction.Stop, 1.75));
        a.Play();
        b.Play();
        // After 1 s both effects have started and neither has stopped, so one instance cannot
        // serve both tracks.
        _engine.Step(4, Frame);
        Assert.Equal(2, _played.Count);
        Assert.NotSame(_played[0], _played[1]);

        // The run reaches 2.5 s, past both stops. The pool keeps one spare, so the other returned
        // instance is dropped and the total falls from two to one.
        _engine.Step(6, Frame);
        var pool = AttachedVfxPools.Instance.TryGetPool(template)!;
        Assert.Equal(1, pool.CountInactive);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void An_effect_follows_its_parent_and_takes_its_world_scale()
    {
        var template = SparkleTemplate();
        var parent = Parent(template);
        parent.Transform.Position = new Vector3(3f, 1f, 0f);
        parent.Transform.LocalScale = new Vector3(1f, 2f, 3f);
        var (player, _) = Timeline(parent, (AttachedVfxEventAction.Play, 0.25));
        player.Play();
        _engine.Step(3, Frame);
        var vfx = Assert.Single(_played);
        Assert.Equal(new Vector3(3f, 1f, 0f), vfx.Transform.Position);
        // The effect's own scale takes the parent's values instead of staying at one.
        Assert.Equal(new Vector3(1f, 2f, 3f), vfx.Transform.LocalScale);

        // The parent moves after the effect has started, so one more frame shows that it is
        // followed and not just copied at the start.
        parent.Transform.Position = new Vector3(-2f, 0f, 5f);
        _engine.Step(1, Frame);
        Assert.Equal(new Vector3(-2f, 0f, 5f), vfx.Transform.Position);
    }

    [Fact]
    public void Destroying_the_timeline_gives_a_playing_effect_back()
    {
        var template = SparkleTemplate();
        var director = TimelineKit.Director(TimelineKit.Timeline(3.0));
        var track = director.TimelineBinder.TimelineAsset!.AddTrack(new AttachedVfxTrack { Name = "vfx" });
        // There is no Stop marker, so destroying the player is the one thing here that can return
        // the effect.
        track.AddMarker(new AttachedVfxEvent(AttachedVfxEventAction.Play, 0.25));
        director.TimelineBinder.SetGenericBinding(track, Parent(template));
        director.Player.Play();
        _engine.Step(3, Frame);
        Assert.Single(_played);

        director.DestroyPlayer();

        // No step comes in between: the effect must be back by the time DestroyPlayer returns.
        Assert.Equal(1, AttachedVfxPools.Instance.TryGetPool(template)!.CountInactive);
    }

    [Fact]
    public void A_template_without_an_effect_fails_with_the_message_content_can_fix()
    {
        // It has neither a particle system nor a timeline director to build an effect on, and its
        // name must appear in the message so the prefab can be found.
        var plain = new SceneObject("plain box");
        var error = Assert.Throws<ArgumentException>(() => AttachedVfxPools.GetOrAddAttachedVfx(plain));
        Assert.StartsWith("No AttachedVfx component found on the prefab plain box. Add ParticleSystem or TimelineDirector", error.Message);
    }
}
