/*
 * Checks that a character body merged before its figure is shown equals one merged when it
 * appears, and that it is not used once the figure has changed. Figure builds a small body, head
 * and hat hierarchy; the tests prepare it while inactive, activate it, step the engine and compare
 * the resulting mesh with that of a freshly merged twin. The last test does the same for whole
 * copies made through EngineObject, comparing object ids and registrations as well. Prepared
 * bodies wait in the static SkinnedCharacterBody.Ahead, which is cleared around each test.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>A body merged ahead (behind the loading screen) is the body a fresh merge makes, and never a stale one.</summary>
[Collection("Engine")]
public sealed class SkinnedBodyAheadTests : IDisposable
{
    readonly RenderFixture _f = new();

    public SkinnedBodyAheadTests()
    {
        _f.AddSun();
        // Ahead is static, and the tests below check its exact count, so each has to start from an
        // empty store.
        SkinnedCharacterBody.Ahead.Clear();
    }

    public void Dispose()
    {
        SkinnedCharacterBody.Ahead.Clear();
        _f.Dispose();
    }

    /// <summary>A figure of three parts, the hat with a mesh of its own so a test may change it.</summary>
    (SceneObject Root, MeshRenderer Hat) Figure(string name, Vector3 at)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        var body = Part("Body", model, new Vector3(0f, 0.3f, 0f));
        var head = Part("Head", body.SceneObject, new Vector3(0f, 0.4f, 0f));
        // The quarter turn also carries the hat, so the merge has to apply rotations down the
        // chain and not just add up offsets.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var hat = Part("Hat", head.SceneObject, new Vector3(0f, 0.2f, 0f));
        var cube = hat.GetComponent<MeshFilter>()!.SharedMesh!;
        // A new mesh instead of an edit to the cube, since the other parts draw that cube and
        // would change with it.
        var own = new Mesh("Hat") { Vertices = cube.Vertices.Select(v => v * 0.5f).ToArray() };
        own.Normals = cube.Normals;
        own.Colors = cube.Vertices.Select(v => new Quorvel.Engine.Maths.Color(0.2f, 0.6f, 0.9f, 1f)).ToArray();
        own.SetTriangles(cube.Indices, 0);
        hat.GetComponent<MeshFilter>()!.SharedMesh = own;
        root.AddComponent<SkinnedCharacterBody>()._model = model.Transform;
        return (root, hat);
    }

    MeshRenderer Part(string name, SceneObject parent, Vector3 at)
    {
        var part = _f.AddBox(name, Vector3.Zero, caster: true);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>
    /// The merge puts its result under the model as a child of this name. The lookup therefore
    /// fails on null if no body has been built yet, so the engine must be stepped first.
    /// </summary>
    static Mesh BodyMesh(SceneObject root) =>
        root.Transform.Find("Model")!.Find("Skinned Body (Lit)")!.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>
    /// The two meshes are separate objects, so equality is checked stream by stream; bone weights
    /// and bounds are included because a wrong merge could leave the vertices alone correct.
    /// </summary>
    static void AssertSameStreams(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.UV, actual.UV);
        Assert.Equal(expected.BoneWeights, actual.BoneWeights);
        Assert.Equal(expected.Indices, actual.Indices);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }

    [Fact]
    public void A_body_merged_ahead_draws_exactly_what_a_fresh_merge_draws_and_is_handed_over_once()
    {
        var fresh = Figure("Fresh", new Vector3(-1f, 0f, 0f));
        _f.Engine.Step(2);
        var expected = BodyMesh(fresh.Root);

        // The same figure in the same place, its body merged ahead from the template before it is in the scene.
        fresh.Root.SetActive(false);
        var ahead = Figure("Ahead", new Vector3(-1f, 0f, 0f));
        ahead.Root.SetActive(false);
        Assert.Equal(1, SkinnedCharacterBody.PrepareAhead(ahead.Root));
        Assert.Equal(1, SkinnedCharacterBody.Ahead.Count);
        ahead.Root.SetActive(true);
        _f.Engine.Step(2);

        // Back from one to zero: the waiting body was taken by the figure and cannot be handed out
        // a second time.
        Assert.Equal(0, SkinnedCharacterBody.Ahead.Count);
        AssertSameStreams(expected, BodyMesh(ahead.Root));
        var draw = Assert.Single(_f.Engine.Graphics.LastFrame, c => c.Kind == GpuCommandKind.Draw && c.Material?.Name == "Lit (Skinned)");
        // The mesh on the figure must also be the one really drawn, not merely an equal one.
        Assert.Same(BodyMesh(ahead.Root), draw.Mesh);
    }

    public static TheoryData<string> Changes => new() { "another hat", "the hat mesh changed", "no hat" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_figure_dressed_otherwise_since_the_merge_ahead_builds_its_body_afresh(string change)
    {
        var (root, hat) = Figure("Ahead", Vector3.Zero);
        root.SetActive(false);
        // Merged with the hat as it is now; the change below is made while the figure is still
        // inactive, so the waiting body is out of date when it is shown.
        SkinnedCharacterBody.PrepareAhead(root);
        var filter = hat.GetComponent<MeshFilter>()!;
        var cube = filter.SharedMesh!;
        switch (change)
        {
            case "another hat":
                var other = new Mesh("Other hat") { Vertices = cube.Vertices.Select(v => v * 2f).ToArray() };
                other.SetTriangles(cube.Indices, 0);
                filter.SharedMesh = other;
                break;
            case "the hat mesh changed":
                // The mesh object stays the same and only its vertices are replaced, so a check by
                // reference would wrongly accept the old merge.
                cube.Vertices = cube.Vertices.Select(v => v * 2f).ToArray();
                break;
            case "no hat":
                hat.Enabled = false;
                break;
        }
        root.SetActive(true);
        _f.Engine.Step(2);

        // The outdated body is still waiting, which shows that the figure did not take it.
        Assert.Equal(1, SkinnedCharacterBody.Ahead.Count);
        // What a fresh merge of the figure as it now stands makes.
        var (again, _) = Figure("Fresh", Vector3.Zero);
        // Emptied before the twin is built in the next steps, so that it cannot pick up the
        // leftover body and has to merge afresh.
        SkinnedCharacterBody.Ahead.Clear();
        var againHat = again.Transform.Find("Model")!.Find("Body")!.Find("Head")!.Find("Hat")!.SceneObject;
        // The twin gets the very mesh the changed figure wears, so the two bodies can differ only
        // through the merge.
        againHat.GetComponent<MeshFilter>()!.SharedMesh = filter.SharedMesh;
        againHat.GetComponent<MeshRenderer>()!.Enabled = change != "no hat"; // the merged figure's own parts are off now
        root.SetActive(false);
        _f.Engine.Step(2);
        AssertSameStreams(BodyMesh(again), BodyMesh(root));
    }

    /// <summary>
    /// The figure copied on its frame or ahead, then shown: its body's objects, their ids (counted from an object
    /// made just before the copy), names, parts and what they registered.
    /// </summary>
    (int[] Ids, string[] Names, bool Casts, bool Lit) PlayArrival(bool ahead)
    {
        var (source, _) = Figure("Arrival", Vector3.Zero);
        source.SetActive(false);
        if (ahead) Assert.Equal(1, EngineObject.PrepareInstances(source));
        _f.Engine.Step();
        // Ids are reported relative to this object, which makes two plays comparable although the
        // second starts from higher ids. It is made after the preparation, so body objects that
        // kept ids from that earlier moment would show different offsets.
        var marker = new SceneObject("marker");
        var clone = EngineObject.Instantiate(source);
        clone.SetActive(true);
        _f.Engine.Step(2);
        // Its offset shows how many ids were used since the marker, so an extra object made along
        // the way is noticed even if it is not part of the body.
        var later = new SceneObject("later");
        var body = clone.Transform.Find("Model")!.Find("Skinned Body (Lit)")!.SceneObject;
        var mesh = BodyMesh(clone);
        var renderer = body.GetComponent<MeshRenderer>()!;
        var ids = body.Components.Select(c => c.Id).Append(body.Id).Append(mesh.Id).Append(later.Id).Select(id => id - marker.Id);
        var names = body.Components.Select(c => c.GetType().Name).Append(body.Name).Append(mesh.Name);
        // Looks the body up in the pass's static set through a new wrapper, to see that the copy's
        // caster really registered and was not just given the component.
        bool casts = Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.DirectionalLightShadowPass.PotentialShadowCasters.Contains(
            new Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.PotentialCaster(renderer));
        bool lit = body.GetComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>()?.Renderer == renderer;
        // Hides the copy so that its body is no longer active when the next play starts.
        clone.SetActive(false);
        return (ids.ToArray(), names.ToArray(), casts, lit);
    }

    [Fact]
    public void A_figure_copied_ahead_builds_the_body_objects_a_copy_made_on_its_frame_builds_with_the_same_ids()
    {
        // The first build of a run makes the skinned material too: played once before, so both plays find it made.
        PlayArrival(ahead: false);
        var made = PlayArrival(ahead: false);
        var prepared = PlayArrival(ahead: true);

        Assert.Equal(made.Names, prepared.Names);
        Assert.Equal(made.Ids, prepared.Ids);
        Assert.Contains("ShadowCasterComponent", prepared.Names);
        // The mesh's name is appended last, after the components and the object, so the final
        // entry is the merged mesh named after its figure.
        Assert.Equal("Arrival body", prepared.Names[^1]);
        Assert.True(prepared.Casts);
        Assert.True(prepared.Lit);
    }
}
