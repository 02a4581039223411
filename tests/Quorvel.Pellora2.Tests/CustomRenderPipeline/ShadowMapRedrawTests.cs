/*
 * Checks that the kept shadow map is drawn again when a caster, the light or a shadow setting
 * changes, and is left alone otherwise. The constructor builds one scene with a sun, two plain
 * casters, a box that does not cast and a small skinned figure. Tests let it settle for a few
 * frames, note the pass's draw counter, make one change, step once and compare the counter. The
 * last test exercises the set that holds the casters by itself.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>The shadow map is drawn again only on a frame where something that casts, or the light, changed.</summary>
[Collection("Engine")]
public sealed class ShadowMapRedrawTests : IDisposable
{
    readonly RenderFixture _f = new();
    readonly CustomMainLight _sun;
    readonly MeshRenderer _caster;
    readonly MeshRenderer _scenery;
    /// <summary>
    /// Kept so that a test can turn the arm alone, leaving the transforms above it as they were.
    /// </summary>
    readonly Transform _arm;

    public ShadowMapRedrawTests()
    {
        _sun = _f.AddSun();
        _caster = _f.AddBox("Caster", new Vector3(1f, 0f, 0f), caster: true);
        _f.AddBox("Other caster", new Vector3(-1f, 0f, 0f), caster: true);
        _scenery = _f.AddBox("Scenery", new Vector3(2f, 0f, -1f), caster: false);
        // A small figure drawn as one skinned body: its arm turns without the body's transform moving.
        var root = new SceneObject("Figure");
        root.Transform.Position = new Vector3(0f, 0f, -2f);
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        var body = _f.AddBox("Body", Vector3.Zero, caster: true);
        body.Transform.SetParent(model.Transform, false);
        var arm = _f.AddBox("Arm", Vector3.Zero, caster: true);
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0f);
        arm.Transform.LocalScale = new Vector3(0.4f);
        _arm = arm.Transform;
        // The body and the arm both hang under the model, so they are merged and cast as a single
        // skinned mesh rather than two boxes.
        root.AddComponent<SkinnedCharacterBody>()._model = model.Transform;
    }

    public void Dispose()
    {
        // One of the changes raises this static flag, so it is lowered here for whichever test
        // runs next.
        DirectionalLightShadowSettings.QualityReduceShadowCasters = false;
        _f.Dispose();
    }

    /// <summary>
    /// A running count kept by the pass, so tests compare it with an earlier reading instead of
    /// expecting a fixed number.
    /// </summary>
    int Draws => Pipeline.CustomRenderPipeline.Instance!.ShadowPass.DrawCount;

    void Change(string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "a non-caster moved": _scenery.Transform.Position += new Vector3(0.5f, 0f, 0f); break;
            case "a caster moved": _caster.Transform.Position += new Vector3(0.25f, 0f, 0f); break;
            case "a caster turned": _caster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f); break;
            case "a caster added": _f.AddBox("New caster", new Vector3(0f, 0f, 1f), caster: true); break;
            case "a caster switched off": _caster.Enabled = false; break;
            case "a caster destroyed": EngineObject.DestroyNow(_caster.SceneObject); break;
            case "a caster grown": _caster.Transform.LocalScale = new Vector3(1.5f); break;
            case "the light turned": _sun.Transform.Rotation = Quat.Euler(55f, 150f, 0f); break;
            case "the map's resolution changed": _sun._shadowSettings._resolutionX = 256; _sun._shadowSettings._resolutionY = 256; break;
            case "the quality level cut casters": DirectionalLightShadowSettings.QualityReduceShadowCasters = true; break;
            case "a skinned figure animated": _arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f); break;
            // A misspelt name throws; otherwise it would pass unnoticed as a change that redraws
            // nothing.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a non-caster moved", false)]
    [InlineData("a caster moved", true)]
    [InlineData("a caster turned", true)]
    [InlineData("a caster added", true)]
    [InlineData("a caster switched off", true)]
    [InlineData("a caster destroyed", true)]
    [InlineData("a caster grown", true)]
    [InlineData("the light turned", true)]
    [InlineData("the map's resolution changed", true)]
    [InlineData("the quality level cut casters", true)]
    [InlineData("a skinned figure animated", true)]
    public void The_map_is_drawn_again_only_after_a_change_that_casts(string change, bool redrawn)
    {
        // The first frames draw the new scene's map. The single step after them proves the scene
        // has settled, so a later redraw can only come from the change.
        _f.Engine.Step(4);
        int before = Draws;
        _f.Engine.Step();
        Assert.True(Draws == before, "a still frame drew the map again");

        Change(change);
        _f.Engine.Step();
        // A redraw has to raise the counter by exactly one in the very frame after the change,
        // with no frame of delay.
        Assert.True(redrawn == (Draws == before + 1), $"{change}: drawn {Draws - before} times");
        // The map of the change is kept once the scene stands still again, and stays bound for the lit shaders.
        int after = Draws;
        _f.Engine.Step(2);
        Assert.Equal(after, Draws);
        var map = _sun._shadowSettings._shadowMap;
        Assert.True(map.IsAlive() && map!.Width > 2, change);
        // The global texture must be set in a frame that did not draw the map too, since the lit
        // shaders read the kept map through it.
        Assert.Contains(_f.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.SetGlobal && c.Pass == DirectionalLightShadowSettings.ShadowMapId && ReferenceEquals(c.Texture, map));
    }

    /// <summary>
    /// Matches the full name, so plain "Shadow Caster" draws are not counted.
    /// </summary>
    int SkinnedCasterDraws() => _f.LastShadowMapFrame().Count(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Shadow Caster Skinned");

    /// <summary>The pass keeps what it learnt of each caster's material, and learns again when the material or its keywords change.</summary>
    [Theory]
    [InlineData("its keywords")]
    [InlineData("another material")]
    public void A_caster_whose_material_turns_skinned_is_drawn_with_the_skinned_caster_material(string how)
    {
        // A copy for this caster alone, so that enabling the keyword does not also turn other
        // renderers sharing the first material skinned.
        var own = new Material(_caster.SharedMaterial!) { Name = "Own" };
        _caster.SharedMaterial = own;
        _f.Engine.Step(4);
        int before = Draws;
        // The one draw is the constructor's figure; its body and arm count once because they are
        // merged.
        Assert.Equal(1, SkinnedCasterDraws());

        // Here the renderer keeps the same material object and only its keywords change, so
        // comparing material references alone would miss it. The other branch swaps the object.
        if (how == "its keywords") own.EnableKeyword(DirectionalLightShadowPass.SkinnedKeyword);
        else
        {
            var skinned = new Material(own) { Name = "Own skinned" };
            skinned.EnableKeyword(DirectionalLightShadowPass.SkinnedKeyword);
            _caster.SharedMaterial = skinned;
        }
        _f.Engine.Step();

        Assert.Equal(before + 1, Draws);
        // The figure's draw plus the caster's, which has moved over from the plain caster
        // material.
        Assert.Equal(2, SkinnedCasterDraws());
    }

    [Fact]
    public void Casters_added_and_removed_stay_a_set()
    {
        var set = new PotentialCasterSet();
        var renderers = Enumerable.Range(0, 5).Select(i => _f.AddBox($"Set {i}", new Vector3(i, 3f, 0f), caster: false)).ToArray();
        foreach (var r in renderers) Assert.True(set.Add(new PotentialCaster(r)));
        // A new PotentialCaster around a renderer already present is refused, so membership goes
        // by the renderer and not by the wrapper.
        Assert.False(set.Add(new PotentialCaster(renderers[2])));
        // Takes one from the middle and then the last added, with a repeated removal between them
        // that must report false. Five less two leaves renderers 0, 2 and 3, and those must still
        // be found.
        Assert.True(set.Remove(new PotentialCaster(renderers[1])));
        Assert.False(set.Remove(new PotentialCaster(renderers[1])));
        Assert.True(set.Remove(new PotentialCaster(renderers[4])));

        Assert.Equal(3, set.Count);
        // Compared as sets, so the test does not depend on the order of enumeration after
        // removals.
        Assert.Equal(new HashSet<Renderer> { renderers[0], renderers[2], renderers[3] }, set.Select(c => c.Renderer).ToHashSet());
        Assert.True(set.Contains(new PotentialCaster(renderers[3])));
        Assert.False(set.Contains(new PotentialCaster(renderers[1])));
        set.Clear();
        Assert.Empty(set);
    }
}
