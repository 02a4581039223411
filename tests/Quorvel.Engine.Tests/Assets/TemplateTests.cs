/*
 * Checks that object trees survive being written to a bundle, read back and instantiated.
 * BuildTemplate makes a three-level prototype whose Holder components refer to each other, and
 * AssertLinked checks that same shape on the template that was read and on its clone. Other tests
 * cover waking, the sign of ids, writes that must be refused and handwritten trees that must not
 * load. Journal shows whether a component woke.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

[Collection("Engine")]
public class TemplateTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the engine exists before the asset scope; Dispose takes
    /// them down in reverse.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    readonly AssetScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        _engine.Dispose();
    }

    /// <summary>root (Holder) ── child (Holder, disabled) ── grandchild (inactive, layer 5, tagged)</summary>
    static Template BuildTemplate(DataAsset? data)
    {
        // Prototypes are built outside any scene, so adding components to them does not run
        // OnWake.
        var root = SceneObject.CreatePrototype("root");
        var child = SceneObject.CreatePrototype("child");
        var grandchild = SceneObject.CreatePrototype("grandchild");
        child.Transform.SetParent(root.Transform, false);
        grandchild.Transform.SetParent(child.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        // Inactive state, layer and tag are set on the deepest object, away from their defaults,
        // so a value lost in writing or cloning is noticed.
        grandchild.SetActive(false);
        grandchild.Layer = 5;
        grandchild.Tag = "Player";

        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        b.Enabled = false;
        // Points down to an object that comes later in the tree, while b.Peer below points back
        // up, so references must resolve in both directions and through a cycle.
        a.Target = grandchild.Transform;
        a.Obj = child;
        a.Peer = b;
        // Mixes component types and includes the owner itself; the order matters, as AssertLinked
        // compares the list in sequence.
        a.Many = [b, grandchild.Transform, a];
        a.Record.Names.Add("kept");
        a.Data = data;
        b.Peer = a;
        return new Template(root);
    }

    /// <summary>
    /// Finds the objects by their position in the tree and then demands identity, not equality, so
    /// a reference that still leads into another copy of the tree fails. It expects exactly the
    /// values that BuildTemplate sets; change the two together.
    /// </summary>
    static void AssertLinked(SceneObject root)
    {
        var child = root.Transform.GetChild(0).SceneObject;
        var grandchild = child.Transform.GetChild(0).SceneObject;
        var a = root.GetComponent<Holder>()!;
        var b = child.GetComponent<Holder>()!;
        Assert.Same(grandchild.Transform, a.Target);
        Assert.Same(child, a.Obj);
        Assert.Same(b, a.Peer);
        Assert.Same(a, b.Peer);
        Assert.Equal(new Component[] { b, grandchild.Transform, a }, a.Many);
        Assert.Equal(new[] { "kept" }, a.Record.Names);
        Assert.False(b.Enabled);
        Assert.False(grandchild.ActiveSelf);
        Assert.Equal(5, grandchild.Layer);
        Assert.Equal("Player", grandchild.Tag);
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
        // The dot product of two equal unit quaternions is 1, and the threshold leaves room for
        // rounding in the stored floats.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0), child.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void References_inside_a_template_point_at_its_own_objects_after_reading_and_after_instantiation()
    {
        var data = new AllKinds { Name = "data" };
        using var bundle = new TempBundle(_scope.Folder);
        // The asset is added to the same bundle, so the template's Data reference has something to
        // resolve to when read.
        bundle.Add(data);
        var template = bundle.RoundTrip(BuildTemplate(data));

        AssertLinked(template.Root);
        var readData = template.Root.GetComponent<Holder>()!.Data;
        Assert.NotSame(data, readData);
        // Loading the asset by GUID must give the object the template already holds, so there is
        // one instance per bundle asset.
        Assert.Same(bundle.Open().LoadAsset(data.Guid), readData);

        var clone = EngineObject.Instantiate(template);
        AssertLinked(clone);
        Assert.NotSame(template.Root.GetComponent<Holder>(), clone.GetComponent<Holder>()!.Peer);
        // Instantiating copies the object tree but shares the assets it refers to.
        Assert.Same(readData, clone.GetComponent<Holder>()!.Data);
        Assert.Empty(_scope.Messages);
    }

    [Fact]
    public void Prototypes_never_wake_and_clones_wake_inside_instantiate()
    {
        using var bundle = new TempBundle(_scope.Folder);
        var template = bundle.RoundTrip(BuildTemplate(null));

        Assert.Empty(Journal);
        Assert.False(template.Root.ActiveInHierarchy);
        Assert.Null(template.Root.Scene);

        EngineObject.Instantiate(template);
        // The child's Holder is disabled and still wakes, so waking depends on the object being
        // active and not on Enabled. The parent comes first, and the grandchild logs nothing
        // because it has no Holder.
        Assert.Equal(new[] { "root: wake", "child: wake" }, Journal);
    }

    /// <summary>
    /// The sign of an id tells the two origins apart: positive for what was read from a bundle,
    /// negative for what was made at run time.
    /// </summary>
    [Fact]
    public void Objects_read_from_a_bundle_have_positive_ids_and_clones_negative_ones()
    {
        var data = new AllKinds();
        using var bundle = new TempBundle(_scope.Folder);
        bundle.Add(data);
        var template = bundle.RoundTrip(BuildTemplate(data));
        var read = new List<Component>();
        // Inactive objects are included because nothing under a prototype is active in the
        // hierarchy, and the grandchild is switched off as well.
        template.Root.GetComponentsInChildren(read, includeInactive: true);

        Assert.True(template.Id > 0);
        Assert.True(template.Root.Id > 0);
        Assert.All(read, c => Assert.True(c.Id > 0, c.GetType().Name));
        Assert.True(template.Root.GetComponent<Holder>()!.Data!.Id > 0);

        var clone = EngineObject.Instantiate(template);
        Assert.True(clone.Id < 0);
        Assert.True(clone.GetComponent<Holder>()!.Id < 0);
    }

    [Fact]
    public void A_component_that_is_not_registered_fails_the_write()
    {
        var root = SceneObject.CreatePrototype("root");
        root.AddComponent<Stranger>();
        using var bundle = new TempBundle(_scope.Folder);
        bundle.Add(new Template(root));

        // Add accepts the template; the component types are checked when Open writes the bundle,
        // so the exception comes from there.
        var e = Assert.Throws<ContentException>(() => bundle.Open());
        Assert.Contains($"Type not allowed in content: {typeof(Stranger).FullName}", e.Message);
    }

    [Fact]
    public void A_reference_to_an_object_outside_the_template_fails_the_write()
    {
        // An ordinary scene object that is not under the template's root, so the written document
        // has no id for it.
        var outside = new SceneObject("outside");
        var root = SceneObject.CreatePrototype("root");
        root.AddComponent<Holder>().Obj = outside;
        using var bundle = new TempBundle(_scope.Folder);
        bundle.Add(new Template(root));

        var e = Assert.Throws<ContentException>(() => bundle.Open());
        // The message must name both the field and the target object, which is what someone needs
        // to find the stray reference.
        Assert.Contains("'Obj'", e.Message);
        Assert.Contains("outside", e.Message);
    }

    /// <summary>
    /// Each row breaks one rule and gives a fragment of the expected message. The first object must
    /// have parent 0 and be the only one that does, and a parent must be listed before its
    /// children, so parent 9 fails when only object 1 precedes it. Objects and components share one
    /// set of ids, so a component with id 1 clashes with object 1. The first component must be a
    /// transform, layers run from 0 to 31, and a reference must lead to the field's type.
    /// </summary>
    public static TheoryData<string, string> BadTrees() => new()
    {
        { "[]", "at least its root" },
        { "[{\"id\":1,\"parent\":3,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"}]}]", "parent 0" },
        { "[{\"id\":1,\"parent\":0,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"}]},{\"id\":3,\"parent\":0,\"components\":[{\"id\":4,\"type\":\"Quorvel.Engine.Core.Transform\"}]}]", "exactly one root" },
        { "[{\"id\":1,\"parent\":0,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"}]},{\"id\":3,\"parent\":9,\"components\":[{\"id\":4,\"type\":\"Quorvel.Engine.Core.Transform\"}]}]", "listed before it" },
        { "[{\"id\":1,\"parent\":0,\"components\":[{\"id\":1,\"type\":\"Quorvel.Engine.Core.Transform\"}]}]", "used twice" },
        { "[{\"id\":1,\"parent\":0,\"components\":[{\"id\":2,\"type\":\"" + "Quorvel.Engine.Tests.Assets.Fixtures+Holder" + "\"}]}]", "must be a transform" },
        { "[{\"id\":1,\"parent\":0,\"layer\":40,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"}]}]", "outside 0..31" },
        { "[{\"id\":1,\"parent\":0,\"components\":[{\"id\":2,\"type\":\"Quorvel.Engine.Core.Transform\"},{\"id\":3,\"type\":\"Quorvel.Engine.Tests.Assets.Fixtures+Holder\",\"fields\":{\"Peer\":{\"ref\":2}}}]}]", "not a Holder" },
    };

    [Theory]
    [MemberData(nameof(BadTrees))]
    public void A_malformed_object_tree_fails_the_asset_and_leaves_nothing_behind(string objects, string reason)
    {
        const string guid = "00000000000000000000000000000001";
        // Only the "objects" array varies; format and kind are valid, so the error comes from the
        // tree itself.
        var path = RawBundle.Write(_scope.Folder, "trees", new RawBundle.Entry(guid, typeof(Template).FullName!,
            "{\"format\":1,\"kind\":\"Template\",\"objects\":" + objects + "}"));

        Assert.Null(BundleFile.Open(path)!.LoadAsset(guid));
        Assert.Contains(reason, Assert.Single(_scope.Errors));
        // The last row contains a Holder, so an empty Journal shows that a failed load did not
        // wake it.
        Assert.Empty(Journal);
    }
}
