/*
 * Covers timelines nested in timelines, particle copies made by a clip, and clips that append or
 * tint materials. Apart from the particle test, which steps the engine because its copy is
 * simulated over time, the tests place the player with Show. Clip references are found by name
 * through the director's binder, while the object a track works on is bound through
 * TimelineKit.Bound. The material tests compare instances as well as values, since run-time
 * materials are animated in place and a leftover change would stay on the authored one.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Timeline;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline.Tests;

[Collection("Engine")]
public sealed class NestedAndMaterialTrackTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = TimelineTypes.Register });

    public NestedAndMaterialTrackTests() => _engine.Step(1, 0.25f);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(false, 2.5)]
    [InlineData(true, 7.5)]
    public void A_sequence_clip_scrubs_its_child_by_its_own_progress(bool backwards, double expected)
    {
        // The child is a TimelineDirector here, so its time is read from its player and not from a
        // Director component.
        var child = TimelineKit.Director(TimelineKit.Timeline(10.0, "child"));
        var asset = TimelineKit.Timeline(4.0, "parent");
        var track = asset.AddTrack(new TimelineDirectorSequenceTrack { Name = "child" });
        track.Clip(1.0, 2.0, new SequenceClip { PlayBackwards = backwards });
        var parent = TimelineKit.Bound(asset, track, child).Player;

        // Half a second into a two-second clip is a quarter, which lands the ten-second child on
        // 2.5, or on 7.5 when played backwards.
        parent.Show(1.5);

        Assert.Equal(expected, child.Player().GetTime(), 4);
        // The child is only placed at a time. If it were playing too, its own clock would add to
        // what the parent sets.
        Assert.Equal(GraphPlaybackState.Paused, child.Player.State);
    }

    [Fact]
    public void An_attached_particle_copy_sits_at_its_anchor_while_its_clip_plays_and_is_gone_after()
    {
        var prototype = SceneObject.CreatePrototype("puff");
        // The copies inherit this setting, so the particles don't start by themselves and the clip
        // alone decides when they run.
        prototype.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new AttachedParticleTrack { Name = "puff" });
        track.Clip(0.5, 1.0, new AttachedParticleClip { ParticleTemplate = new Template(prototype), Offset = new Vector3(0f, 1f, 0f) });
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(2f, 0f, 0f);
        var director = TimelineKit.Bound(asset, track, anchor.Transform);
        var player = director.Player();
        // The particle copy is made during playback, so the test reaches it through the mixer in
        // the graph. The track's mixer sits at input 1 of the root; the cast fails if another
        // playable takes that place. It is fetched before Play, so playing must keep the same
        // graph.
        var mixer = (AttachedParticleMixerBehaviour)((ScriptPlayable<AttachedParticleMixerBehaviour>)player.Graph.GetRootPlayable(0).GetInput(1)!).Script;
        player.Play();

        // Four frames reach 1.0 s, in the middle of the clip from 0.5 to 1.5.
        _engine.Step(4, 0.25f);
        // Kept in a local because the mixer drops its reference when the clip ends, and the copy
        // itself is checked after that.
        var particle = mixer.Particle!;
        Assert.NotNull(particle);
        // The anchor at (2, 0, 0) plus the clip's offset of (0, 1, 0).
        Assert.Equal(new Vector3(2f, 1f, 0f), particle.Transform.Position);
        // Driven by the timeline's clock: simulated step by step, never left running on its own.
        Assert.False(particle.IsStopped);

        _engine.Step(4, 0.25f);
        Assert.Null(mixer.Particle);
        // It is not enough for the mixer to let go: the copy must be destroyed, or each pass would
        // leave a particle object in the scene.
        Assert.False(EngineObjectExtensions.IsAlive(particle));
    }

    [Fact]
    public void A_material_append_takes_away_its_own_material_even_after_another_was_appended()
    {
        var renderer = new SceneObject("bench").AddComponent<MeshRenderer>();
        var body = new Material(Builtins.UnlitShader) { Name = "body" };
        var glow = new Material(Builtins.UnlitShader) { Name = "glow" };
        var other = new Material(Builtins.UnlitShader) { Name = "other" };
        renderer.SharedMaterials = [body];
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new PlayableTrack { Name = "glow" });
        // Both strings are keys into the binder, filled in below. The track itself has no binding,
        // which is why the director comes from TimelineKit.Director.
        track.Clip(0.5, 1.0, new MaterialAppendAsset { Renderer = "bench", MaterialToAppend = "glow" });
        var director = TimelineKit.Director(asset);
        director.TimelineBinder.SetReferenceValue(new PropertyName("bench"), renderer);
        director.TimelineBinder.SetReferenceValue(new PropertyName("glow"), glow);
        var player = director.Player;
        player.Play();

        player.Show(1.0);
        Assert.Equal(new[] { body, glow }, renderer.SharedMaterials);
        // Puts another material behind the appended one while the clip is active. Removing the
        // last entry would now take "other", and restoring a remembered list would lose it; only
        // removing "glow" itself gives the expected result.
        renderer.SharedMaterials = [body, glow, other];
        player.Show(2.0);
        Assert.Equal(new[] { body, other }, renderer.SharedMaterials);
    }

    [Fact]
    public void A_shader_property_clip_tints_its_material_and_a_revert_restores_the_value_and_keywords()
    {
        // A material made at run time is already the renderer's own copy, so it is animated in place.
        var authored = new Material(Builtins.UnlitShader) { Name = "bench" };
        // White, so that the green channel falls from 1 towards the 0 of the red target and reads
        // 0.5 half-way.
        authored.SetColor(Material.ColorId, new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f));
        var host = new SceneObject("bench");
        var renderer = host.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = authored;
        var target = host.AddComponent<TimelineRendererShaderComponent>();
        target.TargetRenderer = renderer;
        var asset = TimelineKit.Timeline(3.0);
        var track = asset.AddTrack(new ShaderPropertyTrack { Name = "tint" });
        track.Clip(0.5, 1.0, new ShaderPropertyClip
        {
            trackShaderPropertyName = "_Color", trackShaderPropertyType = SupportedTypes.Color,
            trackColor = new Quorvel.Engine.Maths.Color(1f, 0f, 0f, 1f), keywordsToAppend = ["GLOW"],
        });
        var director = TimelineKit.Bound(asset, track, target);
        director.StopBehaviour = StopPlaybackBehaviour.Revert;
        var player = director.Player;
        player.Play();

        player.Show(1.0);
        // Confirms that no copy was put in its place, so the values read from the authored
        // material are the animated ones.
        Assert.Same(authored, renderer.SharedMaterial);
        Assert.Equal(0.5f, authored.GetColor(Material.ColorId).G, 3);
        Assert.True(authored.IsKeywordEnabled("GLOW"));

        // The revert has two things to undo on the same material: the colour and the keyword the
        // clip switched on.
        player.Stop();
        Assert.Same(authored, renderer.SharedMaterial);
        Assert.Equal(1f, authored.GetColor(Material.ColorId).G, 3);
        Assert.False(authored.IsKeywordEnabled("GLOW"));
    }
    [Fact]
    public void Stopping_with_revert_leaves_the_authored_material_and_value_even_when_a_clip_starts_at_zero()
    {
        // A clip active at time 0 writes its start colour whenever the graph is evaluated at the start: the stop
        // must not evaluate again after the revert. A material made at run time is animated in place, so an
        // evaluation after the revert would show on the authored material itself.
        var authored = new Material(Builtins.UnlitShader) { Name = "title" };
        authored.SetColor(Material.ColorId, new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f));
        var host = new SceneObject("title");
        var renderer = host.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = authored;
        var target = host.AddComponent<TimelineRendererShaderComponent>();
        target.TargetRenderer = renderer;
        var asset = TimelineKit.Timeline(2.0);
        var track = asset.AddTrack(new ShaderPropertyTrack { Name = "glow" });
        // The clip starts with the timeline and has its own start colour, green, which differs
        // from the material's white. An evaluation at time 0 would therefore leave a visible
        // trace.
        track.Clip(0.0, 2.0, new ShaderPropertyClip
        {
            trackShaderPropertyName = "_Color", trackShaderPropertyType = SupportedTypes.Color,
            defaultValueType = ShaderDefaultValue.None, fromTrackColor = new Quorvel.Engine.Maths.Color(0f, 1f, 0f, 1f),
            trackColor = new Quorvel.Engine.Maths.Color(1f, 0f, 0f, 1f), keywordsToAppend = ["GLOW"],
        });
        var director = TimelineKit.Bound(asset, track, target);
        director.StopBehaviour = StopPlaybackBehaviour.Revert;
        var player = director.Player;
        player.Play();
        player.Show(1.0);
        // Half-way from green to red the green channel is 0.5, so the clip really wrote to the
        // material before the stop.
        Assert.Equal(0.5f, renderer.SharedMaterial!.GetColor(Material.ColorId).G, 3);

        player.Stop();
        Assert.Same(authored, renderer.SharedMaterial);
        Assert.False(target.IsAnimating);
        // The whole colour is compared, not just green: a stray evaluation at time 0 would leave
        // (0, 1, 0), whose green channel is 1 just like that of white.
        Assert.Equal(new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 1f), authored.GetColor(Material.ColorId));
        Assert.False(authored.IsKeywordEnabled("GLOW"));
    }
}
