/*
 * Checks what Instantiate copies, what it shares and where it puts the copy. Prototypes are built
 * asleep with CreatePrototype, then instantiated either directly or through a Template, and the
 * live clone is compared with its source. Linker carries one field for each kind of reference the
 * copier has to tell apart, while the remaining tests cover parent, position and rotation
 * arguments.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

[Collection("Engine")]
public class InstantiateTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    public sealed class Settings
    {
        [Serialized] public int Count;
        [Serialized] public List<string> Names = new();
    }

    public sealed class Linker : Behaviour
    {
        [Serialized] public Transform? Target;
        [Serialized] public SceneObject? Outside;
        [Serialized] public Settings Record = new();
        [Serialized] public Template? Asset;
        /// <summary>
        /// Lacks the Serialized attribute, so a clone must show the initialiser's 7 and not the 99
        /// set on the prototype.
        /// </summary>
        public int NotSerialized = 7;
    }

    [Fact]
    public void References_inside_the_tree_point_at_clones_and_outside_ones_are_kept()
    {
        var outside = new SceneObject("outside");
        var root = SceneObject.CreatePrototype("root");
        var child = SceneObject.CreatePrototype("child");
        child.Transform.SetParent(root.Transform);
        var linker = root.AddComponent<Linker>();
        linker.Target = child.Transform;
        linker.Outside = outside;
        linker.Record.Names.Add("x");
        linker.NotSerialized = 99;
        var template = new Template(root);
        // Assigned after the template was built around root, yet the clone must carry it, so the
        // copy has to reflect fields as they stand when Instantiate runs. The asset itself stays
        // shared.
        linker.Asset = template;

        var clone = EngineObject.Instantiate(template);
        var cloneLinker = clone.GetComponent<Linker>()!;

        // Target was the prototype's child, so it must be remapped to the child at the same place
        // in the clone.
        Assert.Same(clone.Transform.GetChild(0), cloneLinker.Target);
        Assert.Same(outside, cloneLinker.Outside);
        Assert.Same(template, cloneLinker.Asset);
        Assert.NotSame(linker.Record, cloneLinker.Record);
        Assert.NotSame(linker.Record.Names, cloneLinker.Record.Names);
        Assert.Equal(new[] { "x" }, cloneLinker.Record.Names);
        Assert.Equal(7, cloneLinker.NotSerialized);
        Assert.Equal("root", clone.Name);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(root.ActiveInHierarchy);
    }

    [Fact]
    public void Placement_for_each_overload()
    {
        var proto = SceneObject.CreatePrototype("p");
        proto.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var keepLocal = EngineObject.Instantiate(proto, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), keepLocal.Transform.LocalPosition);

        // The parent sits at x = 10, so keeping world position (1, 2, 3) needs a local position of
        // (-9, 2, 3). The call above keeps the local value instead, which puts that clone at world
        // (11, 2, 3).
        var keepWorld = EngineObject.Instantiate(proto, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 3), keepWorld.Transform.Position);

        var placed = EngineObject.Instantiate(proto, new Vector3(5, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(5, 0, 5), placed.Transform.Position);

        var root = EngineObject.Instantiate(proto);
        Assert.Null(root.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
    }

    [Fact]
    public void World_values_are_correct_right_after_instantiation()
    {
        var proto = SceneObject.CreatePrototype("p");
        var locator = SceneObject.CreatePrototype("locator");
        locator.Transform.SetParent(proto.Transform);
        locator.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A quarter turn about Y carries the locator's local (0, 0, 1) to (1, 0, 0), and adding
        // the root's (2, 0, 0) gives x = 3, z = 0. No frame is stepped first, so world values
        // cannot depend on a later update.
        var clone = EngineObject.Instantiate(proto, new Vector3(2, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var p = clone.Transform.Find("locator")!.Position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
    }
}
