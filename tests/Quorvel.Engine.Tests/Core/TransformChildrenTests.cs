/*
 * Runs the same hierarchy steps on real transforms and on a plain list, and compares the two after
 * each step. Scripts hold the steps as short strings, which the first test parses and applies to
 * both sides; the list acts as the model of the right order. The second test checks positions
 * instead, to show that a reparented child listens to its new parent only.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// A transform's children keep the order the hierarchy operations give them (added at the end, moved to a clamped
/// sibling index, taken out where they were), as a plain list of the same operations would, and a moved child's
/// world values follow its new parent.
/// </summary>
[Collection("Engine")]
public sealed class TransformChildrenTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    // Each step: child index, then what happens to it ("add", "move:<index>", "away", "back").
    public static TheoryData<string[]> Scripts => new()
    {
        new[] { "0 add", "1 add", "2 add" },
        new[] { "0 add", "1 add", "2 add", "3 add", "4 add", "5 add", "2 move:0", "5 move:99", "0 move:-3" },
        new[] { "0 add", "1 add", "2 add", "1 away", "3 add", "1 back" },
        new[] { "0 add", "1 add", "2 add", "3 add", "0 away", "3 away", "0 back", "2 move:1", "4 add", "4 move:2" },
        new[] { "0 add", "0 away", "0 back", "0 away" },
    };

    /// <summary>
    /// In the second script the order 0 1 2 3 4 5 becomes 2 0 1 3 4 5 after "2 move:0", stays so
    /// after "5 move:99", which is clamped to the end, and becomes 0 2 1 3 4 5 after "0 move:-3".
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Children_keep_the_order_a_list_of_the_same_steps_has(string[] script)
    {
        var parent = new SceneObject("Parent").Transform;
        var elsewhere = new SceneObject("Elsewhere").Transform;
        var children = new List<Transform>();
        // Six children cover the indexes 0 to 5 that the scripts use. Their names differ, which
        // the lookup by name below depends on.
        for (int i = 0; i < 6; i++) children.Add(new SceneObject("Child" + i).Transform);
        var expected = new List<Transform>();
        foreach (var step in script)
        {
            var parts = step.Split(' ');
            var child = children[int.Parse(parts[0])];
            switch (parts[1])
            {
                // Both words do the same: a child that comes back goes to the end and does not
                // regain its old place.
                case "add" or "back":
                    child.SetParent(parent, false);
                    expected.Add(child);
                    break;
                case "away":
                    child.SetParent(elsewhere, false);
                    expected.Remove(child);
                    break;
                default:
                    int index = int.Parse(parts[1]["move:".Length..]);
                    child.SetSiblingIndex(index);
                    expected.Remove(child);
                    // The count is taken after the removal, so the highest index is the last place
                    // among the remaining siblings plus the child itself. With six children, 99 is
                    // clamped to 5.
                    expected.Insert(Math.Clamp(index, 0, expected.Count), child);
                    break;
            }
            Assert.Equal(expected.Count, parent.ChildCount);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Same(expected[i], parent.GetChild(i));
                // Checks the link in both directions: the parent finds the child at i, and the
                // child reports i as its own index.
                Assert.Equal(i, expected[i].GetSiblingIndex());
                Assert.Same(expected[i], parent.Find(expected[i].SceneObject.Name));
            }
        }
        // The index equal to the count is the first one out of range. The last script ends with no
        // children, so there even GetChild(0) must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(parent.ChildCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(-1));
    }

    [Fact]
    public void A_child_moved_to_another_parent_follows_it_and_no_longer_the_old_one()
    {
        var first = new SceneObject("First").Transform;
        var second = new SceneObject("Second").Transform;
        second.Position = new System.Numerics.Vector3(5f, 0f, 0f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(first, false);
        child.LocalPosition = new System.Numerics.Vector3(1f, 0f, 0f);
        Assert.Equal(1f, child.Position.X);

        child.SetParent(second, false);
        first.Position = new System.Numerics.Vector3(100f, 0f, 0f);
        // 5 from the new parent plus the local 1. A child still tied to the first parent would
        // read 101.
        Assert.Equal(6f, child.Position.X);
        Assert.Equal(0, first.ChildCount);
        second.Position = new System.Numerics.Vector3(7f, 0f, 0f);
        Assert.Equal(8f, child.Position.X);
    }
}
