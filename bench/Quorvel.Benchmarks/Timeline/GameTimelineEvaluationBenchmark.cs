/*
 * Builds a scene whose one manually driven director carries all the tracks, then measures single
 * steps of its player. Setup makes the engine, then the asset with its tracks, each bound to a
 * target in the scene, starts the player and runs it until it is warm. EvaluateOneFrame serves
 * both as that warm-up and as the measured method, so each call continues from the time the last
 * one left. The latest clips end at 2 s, so at 1/60 s a step a pass takes about 120 calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Timeline;

/// <summary>
/// One evaluation of a looping game timeline through the game's player: transform, position, rotation and
/// scale tweens, an activation, a value track, a particle track with markers and an attached effect taken
/// from and given back to its pool every pass, plus bookmarks. The steady-state evaluation must allocate
/// nothing (see the memory column), wraps, markers and pool traffic included.
/// </summary>
[MemoryDiagnoser]
public class GameTimelineEvaluationBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    ITimelineDirector _player = null!;
    /// <summary>
    /// Written by the value track's delegate during an evaluation and returned by the benchmark,
    /// which gives the tweened value a visible use.
    /// </summary>
    float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        Quorvel.Pellora2.GameTypes.Register();
        AttachedVfxPools.Initialize();

        var asset = new TimelineAsset { Name = "bench", FrameRate = 30 };
        var prop = new SceneObject("prop");
        var director = new SceneObject("director").AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        // With manual update the timeline's time moves by the Evaluate calls, so the engine frame
        // run in Setup does not stand in for a measured step.
        director.UpdateMode = TimeUpdateMode.Manual;
        director.WrapMode = DirectorWrap.Loop;

        // This clip covers only the first second, so a pass includes steps with the tween active
        // and steps with no clip on its track.
        var tween = asset.AddTrack(new TransformTweenTrack { Name = "tween" });
        var clip = new TransformTweenClip();
        clip.Position.toSource = TransformTweenSource.AbsoluteValue;
        clip.Position.toValue = new Vector3(0f, 1f, 0f);
        clip.Rotation.fromSource = TransformTweenSource.AbsoluteValue;
        clip.Rotation.toSource = TransformTweenSource.AbsoluteValue;
        clip.Rotation.toValue = new Vector3(0f, 45f, 0f);
        clip.Scale.fromSource = TransformTweenSource.RangeValue;
        clip.Scale.fromValue = new Vector3(0.8f);
        clip.Scale.fromMaxValue = new Vector3(1.2f);
        tween.AddClip(new TimelineClip { Start = 0, Duration = 1, Asset = clip });
        director.TimelineBinder.SetGenericBinding(tween, prop.Transform);

        // Three tracks share this one transform, each driving a different part of it. The scale
        // clip runs from 0.5 s to 1.5 s, inside the other two, so the number of active clips
        // changes within a pass.
        var other = new SceneObject("other");
        var position = asset.AddTrack(new TweenPositionTrack { Name = "position" });
        position.AddClip(new TimelineClip { Start = 0, Duration = 2, Asset = new PositionOffsetClip { Offset = Vector3.One } });
        director.TimelineBinder.SetGenericBinding(position, other.Transform);
        var rotation = asset.AddTrack(new RotationTrack { Name = "rotation" });
        rotation.AddClip(new TimelineClip { Start = 0, Duration = 2, Asset = new RotationAroundAxisClip { Angle = 30f } });
        director.TimelineBinder.SetGenericBinding(rotation, other.Transform);
        var scale = asset.AddTrack(new TweenScaleTrack { Name = "scale" });
        scale.AddClip(new TimelineClip { Start = 0.5, Duration = 1, Asset = new ScaleTweenClip { StartScale = Vector3.Zero } });
        director.TimelineBinder.SetGenericBinding(scale, other.Transform);

        // Shown from 0.5 s to 1.5 s, so both edges of the activation fall inside each pass.
        var shown = new SceneObject("shown");
        var activation = asset.AddTrack(new GameObjectActivationTrack { Name = "show" });
        activation.AddClip(new TimelineClip { Start = 0.5, Duration = 1, Asset = new GameObjectActivationClip() });
        director.TimelineBinder.SetGenericBinding(activation, shown);

        var value = new FloatTweenTrack { StartValue = 0f, FinalValue = 1f, UpdateDelegate = v => _sink = v };
        var values = asset.AddTrack(new TweenValueTrack { Name = "value" });
        values.AddClip(new TimelineClip { Start = 0, Duration = 2, Asset = new TweenValueTrackClip() });
        director.TimelineBinder.SetGenericBinding(values, value);

        var system = new SceneObject("particles").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Emission.RateOverTime = new MinMaxCurve(20f);
        var particles = asset.AddTrack(new ParticleTrack { Name = "particles" });
        // Play at 0.2 s and Stop at 1.2 s both lie before the 2 s end, so every pass crosses the
        // pair in order.
        particles.AddMarker(new ParticleEvent(ParticleEventAction.Play, 0.2));
        particles.AddMarker(new ParticleEvent(ParticleEventAction.Stop, 1.2));
        director.TimelineBinder.SetGenericBinding(particles, system);

        var effectRoot = SceneObject.CreatePrototype("effect");
        effectRoot.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var parent = new SceneObject("parent").AddComponent<AttachedVfxParent>();
        parent.Prefab = new Template(effectRoot);
        var vfx = asset.AddTrack(new AttachedVfxTrack { Name = "vfx" });
        // Stop must stay later than Play and before the end of the pass: this pair is what makes
        // the effect leave its pool and return to it once per loop.
        vfx.AddMarker(new AttachedVfxEvent(AttachedVfxEventAction.Play, 0.3));
        vfx.AddMarker(new AttachedVfxEvent(AttachedVfxEventAction.Stop, 1.5));
        director.TimelineBinder.SetGenericBinding(vfx, parent);

        asset.AddMarker(new TimelineBookmark("middle", 1.0, BookmarkOnReachBehaviour.Continue));

        _player = director.Player;
        _player.Play();
        _engine.RunFrame();
        // 600 steps of 1/60 s are 10 s, about five passes, so wraps, markers and the pool have all
        // been exercised before anything is measured.
        for (int i = 0; i < 600; i++) EvaluateOneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public float EvaluateOneFrame()
    {
        _player.Evaluate(1f / 60f);
        return _sink;
    }
}
