using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>
/// A property handle reaches the first component whose type's full name is the one a rig's binding gives, registered
/// for content or not; an older name of a registered type is not a full name. Binding again after a collection makes
/// nothing: the runtime forgets the names of types nothing reflects on, and a rig binds on an arriving character's
/// first frame.
/// </summary>
[Collection("Engine")]
public sealed class PropertyBindingByNameTests
{
    const string OldGaugeName = "Quorvel.Engine.Tests.Animation.OldGauge";

    static SceneObject Rig(out Animator animator)
    {
        TypeRegistry.Register(typeof(Badge));
        TypeRegistry.Register(typeof(Gauge), OldGaugeName);
        var root = new SceneObject("rig");
        animator = root.AddComponent<Animator>();
        // Looked at first and passed over by every binding that names another type.
        root.AddComponent<Badge>();
        root.AddComponent<Gauge>();
        root.AddComponent<Meter>();
        return root;
    }

    [Theory]
    [InlineData("Gauge", "Gauge")]
    [InlineData("OldGauge", null)]
    [InlineData("Meter", "Meter")]
    [InlineData("Badge", null)]
    [InlineData("Quorvel.Engine.Tests.Animation.Nothing", null)]
    public void A_handle_reaches_the_component_its_full_name_names(string named, string? written)
    {
        using var e = TestEngine.Create();
        var root = Rig(out var animator);
        string name = named switch
        {
            "Gauge" => typeof(Gauge).FullName!,
            "OldGauge" => OldGaugeName,
            "Meter" => typeof(Meter).FullName!,
            "Badge" => typeof(Badge).FullName!,
            _ => named,
        };
        var handle = animator.BindStreamProperty(root.Transform, name, "Level");
        bool resolved = false;
        var graph = PlayableGraph.Create("values");
        var output = AnimationOutput.Create(graph, "out", animator);
        output.SourcePlayable = AnimationJobPlayable<ActionJob>.Create(graph, new ActionJob
        {
            Run = stream =>
            {
                resolved = handle.IsResolved(stream);
                if (resolved) handle.SetFloat(stream, 0.5f);
            },
        });
        graph.Evaluate();

        Assert.Equal(written is not null, resolved);
        Assert.Equal(written == "Gauge" ? 0.5f : 0f, root.GetComponent<Gauge>()!.Level);
        Assert.Equal(written == "Meter" ? 0.5f : 0f, root.GetComponent<Meter>()!.Level);
    }

    [Fact]
    public void Binding_again_after_a_collection_makes_nothing()
    {
        using var e = TestEngine.Create();
        var root = Rig(out var animator);
        string name = typeof(Gauge).FullName!;
        animator.BindStreamProperty(root.Transform, name, "Level");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.BindStreamProperty(root.Transform, name, "Level");
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
    }
}
