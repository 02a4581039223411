/*
 * Builds a chain of three boxes (hat on head on body) under a model object, adds the component
 * that merges them, steps the engine and reads back the recorded draw commands. A test changes
 * transforms, parents, materials or visibility, calls Step, and only then looks at the frame,
 * because bones and draws are brought up to date by frames. Draws picks commands by material name,
 * Bones takes the "_Bones" rows from one of them, and Posed or HatInWorld turns those rows into a
 * position to compare. xUnit makes a new instance for each test, so the figure and fixture are not
 * shared between tests.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>A figure of three rigid parts drawn as one skinned body on the recording back end.</summary>
[Collection("Engine")]
public sealed class SkinnedCharacterBodyTests : IDisposable
{
    readonly RenderFixture _f = new();
    readonly SceneObject _root = new("Figure");
    readonly SceneObject _model;
    readonly MeshRenderer _body, _head, _hat;
    readonly SkinnedCharacterBody _skinned;

    public SkinnedCharacterBodyTests()
    {
        _f.AddSun();
        _model = new SceneObject("Model");
        _model.Transform.SetParent(_root.Transform, false);
        _body = Part("Body", _model, new Vector3(0f, 0.3f, 0f));
        _head = Part("Head", _body.SceneObject, new Vector3(0f, 0.4f, 0f));
        _hat = Part("Hat", _head.SceneObject, new Vector3(0f, 0.2f, 0f));
        _skinned = _root.AddComponent<SkinnedCharacterBody>();
        // The model is set before the first Step, so the first frame already knows which subtree
        // to merge.
        _skinned._model = _model.Transform;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The box is made at the origin, then parented without keeping its world position, so "at" is
    /// read in the parent's space. At rest this puts the body at height 0.3, the head at 0.3 + 0.4
    /// = 0.7 and the hat at 0.7 + 0.2 = 0.9.
    /// </summary>
    MeshRenderer Part(string name, SceneObject parent, Vector3 at)
    {
        var part = _f.AddBox(name, Vector3.Zero, caster: true);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>
    /// The name must match in full, so "Lit" finds parts drawn by their own renderers and leaves
    /// out "Lit (Skinned)". The result is a list of its own, filled from the last recorded frame.
    /// </summary>
    List<GpuCommand> Draws(string material) =>
        _f.Engine.Graphics.LastFrame.Where(c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == material).ToList();

    static Vector4[] Bones(GpuCommand draw) =>
        draw.Block!.Values.TryGetVectorArray(Shader.PropertyToId("_Bones"), out var rows) ? rows : throw new InvalidOperationException("no bones");

    /// <summary>Where a bone puts a point of its part, read from the rows the shader gets (the body's own space).</summary>
    static Vector3 Posed(Vector4[] rows, int bone, Vector3 p)
    {
        // A bone takes three rows, one each for x, y and z, so bone 2 reads rows 6, 7 and 8. With
        // w = 1 the fourth column adds the translation, and a bone of zero rows sends any point to
        // the origin.
        var v = new Vector4(p, 1f);
        return new Vector3(Vector4.Dot(rows[bone * 3], v), Vector4.Dot(rows[bone * 3 + 1], v), Vector4.Dot(rows[bone * 3 + 2], v));
    }

    [Fact]
    public void The_parts_are_one_draw_on_screen_and_one_in_the_shadow_map_each_part_posed_where_it_stands()
    {
        // The figure stands 2 along x, yet no expected position below holds that 2: the rows are
        // relative to the body, and its matrix carries the rest.
        _root.Transform.Position = new Vector3(2f, 0f, 0f);
        _head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _f.Engine.Step(2);

        var lit = Assert.Single(Draws("Lit (Skinned)"));
        Assert.Contains("SKINNED", lit.Keywords);
        // Each box brings 24 vertices, so 72 shows that all three went into the one mesh.
        Assert.Equal(3 * 24, lit.Mesh!.VertexCount);
        Assert.Empty(Draws("Lit"));
        Assert.Single(_f.LastShadowMapFrame(), c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Shadow Caster Skinned");
        Assert.Equal(3, _skinned.MergedPartCount);

        var rows = Bones(lit);
        // Bone order follows the hierarchy: body, head, hat. The hat sits 0.2 up the turned head, which points along -x.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0f), Posed(rows, 0, Vector3.Zero)) < 1e-4f);
        // The head turns about its own origin, so it stays at 0.3 + 0.4 = 0.7; only what hangs
        // from it moves.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.7f, 0f), Posed(rows, 1, Vector3.Zero)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0.7f, 0f), Posed(rows, 2, Vector3.Zero)) < 1e-4f);
    }

    [Fact]
    public void A_body_nothing_draws_keeps_its_last_bones_and_is_posed_as_it_now_stands_when_drawn_again()
    {
        _f.Engine.Step(2);
        // The merged renderer is a child of the model, found by a name that ends in the material's
        // name.
        var renderer = _model.Transform.Find("Skinned Body (Lit)")!.SceneObject.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        // Reads the renderer's property block instead of a draw command, since a frame without a
        // camera records no draw to take the bones from.
        Vector3 HatRow()
        {
            renderer.GetPropertyBlock(block);
            Assert.True(block.Values.TryGetVectorArray(Shader.PropertyToId("_Bones"), out var rows));
            return Posed(rows, 2, Vector3.Zero);
        }
        var before = HatRow();

        // No camera draws (and so no shadow map): the head turns but the bones are left alone.
        _f.Camera.Enabled = false;
        // A bone that followed this turn would go from (0, 0.9, 0) to (-0.2, 0.7, 0), about 0.28
        // away, far more than the tolerance of the check after the step.
        _head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        _f.Engine.Step(1);
        Assert.True(Vector3.Distance(before, HatRow()) < 1e-4f);

        _f.Camera.Enabled = true;
        _f.Engine.Step(1);
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0.7f, 0f), HatRow()) < 1e-4f);
        Assert.True(Vector3.Distance(_hat.Transform.Position, HatInWorld()) < 1e-4f);
    }

    [Fact]
    public void A_body_counts_as_seen_on_the_frame_after_a_camera_drew_it_and_not_once_it_is_out_of_view()
    {
        // No frame has run yet, so nothing can have drawn the body.
        Assert.False(_skinned.IsSeen);
        _f.Engine.Step(2);
        Assert.True(_skinned.IsSeen);

        // Far enough along x to leave the camera's view; a single step must then clear the flag,
        // and a single step after the return must set it.
        _root.Transform.Position = new Vector3(1000f, 0f, 0f);
        _f.Engine.Step(1);
        Assert.False(_skinned.IsSeen);

        _root.Transform.Position = Vector3.Zero;
        _f.Engine.Step(1);
        Assert.True(_skinned.IsSeen);

        // The figure is back in view here, so only the disabled camera can account for the flag
        // going out.
        _f.Camera.Enabled = false;
        _f.Engine.Step(1);
        Assert.False(_skinned.IsSeen);
    }

    /// <summary>Where the hat's bone puts the hat's origin, in the world (the rows are in the body's space).</summary>
    Vector3 HatInWorld()
    {
        // Single also demands that the figure is still one merged draw; if the hat had left the
        // body, this would throw instead of giving a position.
        var body = Draws("Lit (Skinned)").Single();
        return Vector3.Transform(Posed(Bones(body), 2, Vector3.Zero), body.Matrix);
    }

    [Fact]
    public void A_part_handed_to_another_parent_is_posed_where_it_now_stands_below_the_model_or_outside_it()
    {
        _root.Transform.Position = new Vector3(1f, 0f, 2f);
        // The bones are first made for the old chain, so what follows tests a change to a body
        // that is already merged.
        _f.Engine.Step(2);

        // Onto the body, turned, and then the body moves: the bones follow the new chain.
        _hat.Transform.SetParent(_body.Transform, worldPositionStays: false);
        _hat.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0f);
        // Turned after the hat is attached, so the hat must move with it: its offset (0.3, 0.1, 0)
        // becomes about (0.209, 0.1, -0.215), which puts it near (1.209, 0.4, 1.785) in the world.
        _body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        _f.Engine.Step();
        Assert.True(Vector3.Distance(_hat.Transform.Position, HatInWorld()) < 1e-4f, $"{HatInWorld()} against {_hat.Transform.Position}");

        // Out from under the model altogether (a hat someone else holds): still drawn where it stands.
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(-3f, 1f, 0f);
        // The hat keeps its local position (0.3, 0.1, 0) under the holder at (-3, 1, 0), which
        // gives the (-2.7, 1.1, 0) expected below.
        _hat.Transform.SetParent(holder.Transform, worldPositionStays: false);
        _f.Engine.Step();
        Assert.True(Vector3.Distance(new Vector3(-2.7f, 1.1f, 0f), HatInWorld()) < 1e-4f, $"{HatInWorld()}");
    }

    [Fact]
    public void A_hidden_part_collapses_and_parts_shown_again_by_others_stay_inside_the_body()
    {
        _f.Engine.Step(2);
        _hat.SceneObject.SetActive(false);
        // Going into a house hides every renderer of the character, and coming out shows them all again.
        ShowAll(false);
        _f.Engine.Step();
        // The merged renderer sits under the model, so ShowAll reaches it too and the whole figure
        // vanishes.
        Assert.Empty(Draws("Lit (Skinned)"));
        // This also enables the parts' own renderers. They have to be switched off again, or the
        // parts would be drawn twice, once alone and once in the body.
        ShowAll(true);
        _f.Engine.Step(2);

        var lit = Assert.Single(Draws("Lit (Skinned)"));
        Assert.Empty(Draws("Lit"));
        var rows = Bones(lit);
        // The hat's object is still inactive though its renderer was enabled, so its bone must
        // stay collapsed. A point away from the origin shows that the rows' scale is zero as well
        // as their translation.
        Assert.Equal(Vector3.Zero, Posed(rows, 2, new Vector3(0.5f, 0.5f, 0.5f)));
        Assert.False(_head.Enabled);
    }

    [Fact]
    public void A_part_hidden_for_a_while_is_posed_again_on_the_first_frame_it_is_shown()
    {
        _f.Engine.Step(2);
        _hat.SceneObject.SetActive(false);
        _f.Engine.Step(3);
        Assert.Equal(Vector3.Zero, Posed(Bones(Assert.Single(Draws("Lit (Skinned)"))), 2, new Vector3(0.5f, 0.5f, 0.5f)));

        _hat.SceneObject.SetActive(true);
        // One step only: a bone still collapsed in this frame would make the hat appear late.
        _f.Engine.Step();
        var rows = Bones(Assert.Single(Draws("Lit (Skinned)")));
        Assert.True(Vector3.Distance(new Vector3(0f, 0.9f, 0f), Posed(rows, 2, Vector3.Zero)) < 1e-4f, $"{Posed(rows, 2, Vector3.Zero)}");
    }

    void ShowAll(bool shown)
    {
        var all = new List<MeshRenderer>();
        // The true includes inactive objects, so the renderer of a hat that was switched off is
        // set as well.
        _root.GetComponentsInChildren(all, true);
        foreach (var r in all) r.Enabled = shown;
    }

    [Fact]
    public void A_part_added_or_given_a_second_material_without_a_skinned_pass_rebuilds_the_body_without_it()
    {
        _f.Engine.Step(2);
        var scarf = Part("Scarf", _body.SceneObject, new Vector3(0f, 0.35f, 0.1f));
        // The second material uses an unlit shader, which takes the hat out of the merge while the
        // new scarf comes in.
        _hat.SharedMaterials = new[] { _hat.SharedMaterial, new Material(Builtins.UnlitShader) { Name = "Flat" } };
        // Long enough to pass the next scan for changed parts.
        _f.Engine.Step(31);

        // Still three, but now body, head and scarf: 3 + 1 - 1. The hat keeps its own renderer
        // enabled and so is still drawn.
        Assert.Equal(3, _skinned.MergedPartCount);
        Assert.False(scarf.Enabled);
        Assert.True(_hat.Enabled);
        Assert.Equal(3 * 24, Assert.Single(Draws("Lit (Skinned)")).Mesh!.VertexCount);
    }

    // Long after the body was built, with nothing about it changing for many scans.
    [Theory]
    [InlineData("made below the model")]
    [InlineData("moved below the model")]
    [InlineData("switched on below the model")]
    public void A_part_that_shows_up_after_a_quiet_while_is_merged_at_the_next_scan(string how)
    {
        // Only the part to be moved exists outside the model at first; the one to be made stays
        // null until the quiet frames are over.
        MeshRenderer? scarf = how switch
        {
            "moved below the model" => _f.AddBox("Scarf", new Vector3(5f, 0f, 0f), caster: true),
            "switched on below the model" => Part("Scarf", _body.SceneObject, new Vector3(0f, 0.35f, 0.1f)),
            _ => null,
        };
        if (scarf is not null && how == "switched on below the model") scarf.Enabled = false;
        _f.Engine.Step(400);
        // The scarf must not count yet, whether it is missing, outside the model or disabled.
        Assert.Equal(3, _skinned.MergedPartCount);

        if (how == "made below the model") scarf = Part("Scarf", _body.SceneObject, new Vector3(0f, 0.35f, 0.1f));
        else if (how == "moved below the model") scarf!.Transform.SetParent(_body.Transform, false);
        else scarf!.Enabled = true;
        _f.Engine.Step(31);

        Assert.Equal(4, _skinned.MergedPartCount);
        Assert.False(scarf!.Enabled);
        Assert.Equal(4 * 24, Assert.Single(Draws("Lit (Skinned)")).Mesh!.VertexCount);
    }

    [Fact]
    public void Parts_given_a_silhouette_draw_it_skinned_over_their_body_from_the_next_frame_and_lose_it_again()
    {
        _f.Engine.Step(2);
        var silhouette = new Material(Quorvel.Pellora2.CustomRenderPipeline.PelloraShaders.Silhouette) { Name = "Silhouette" };
        foreach (var part in new[] { _body, _head }) part.SharedMaterials = new[] { part.SharedMaterial, silhouette };
        // Two steps, not the 31 a new part is given: a change of materials on merged parts has to
        // show without waiting for the scan.
        _f.Engine.Step(2);

        // The count covers both merged bodies together, two parts in one and the hat in the other.
        Assert.Equal(3, _skinned.MergedPartCount);
        Assert.All(new[] { _body, _head, _hat }, r => Assert.False(r.Enabled));
        var drawn = Assert.Single(Draws("Silhouette (Skinned)"));
        Assert.Contains("SKINNED", drawn.Keywords);
        Assert.Equal(2 * 24, drawn.Mesh!.VertexCount);
        // The body and head draw lit and then as the silhouette from one mesh; the hat is a body of its own.
        Assert.Same(drawn.Mesh, Draws("Lit (Skinned)").Single(d => d.Mesh!.VertexCount == 2 * 24).Mesh);
        Assert.Equal(24, Draws("Lit (Skinned)").Single(d => d.Mesh!.VertexCount == 24).Mesh!.VertexCount);

        foreach (var part in new[] { _body, _head }) part.SharedMaterials = new[] { part.SharedMaterial };
        _f.Engine.Step(2);
        Assert.Empty(Draws("Silhouette (Skinned)"));
        // With equal materials again the hat joins the others, so one mesh of 72 vertices replaces
        // those of 48 and 24.
        Assert.Equal(3 * 24, Assert.Single(Draws("Lit (Skinned)")).Mesh!.VertexCount);
    }
}
