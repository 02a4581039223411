using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// A template copied ahead (behind a loading screen) must come out of its Instantiate exactly as a copy made on
/// that frame would: nothing of it runs before, and its ids and tick place are those of a copy made then.
/// </summary>
[Collection("Engine")]
public class PreparedInstanceTests
{
    sealed record Run(int[] Ids, List<string> Journal);

    static Template MakeTemplate()
    {
        var root = SceneObject.CreatePrototype("arrival");
        var child = SceneObject.CreatePrototype("arrival hand");
        child.Transform.SetParent(root.Transform);
        root.AddComponent<Probe>();
        child.AddComponent<Probe>();
        return new Template(root);
    }

    /// <summary>Loads a template, makes others' objects, then instantiates it a few frames later.</summary>
    static Run Play(bool prepare)
    {
        Probe.Journal.Clear();
        using var e = TestEngine.Create();
        var template = MakeTemplate();
        if (prepare) Assert.Equal(1, EngineObject.PrepareInstances(template));
        var before = new SceneObject("neighbour");
        before.AddComponent<Probe>();
        e.Step(2);
        Assert.DoesNotContain(Probe.Journal, line => line.StartsWith("arrival", StringComparison.Ordinal));

        var clone = e.Instantiate(template);
        var after = new SceneObject("later");
        after.AddComponent<Probe>();
        Probe.Journal.Clear();
        e.Step();

        var ids = new List<int>();
        foreach (var so in new[] { clone, clone.Transform.GetChild(0).SceneObject, after })
            foreach (var c in so.ComponentList) ids.Add(c.Id);
        ids.Add(clone.Id);
        ids.Add(after.Id);
        return new Run(ids.ToArray(), new List<string>(Probe.Journal));
    }

    [Fact]
    public void A_prepared_copy_comes_out_with_the_ids_and_tick_order_of_a_copy_made_then()
    {
        var made = Play(prepare: false);
        var prepared = Play(prepare: true);

        Assert.Equal(made.Ids, prepared.Ids);
        Assert.Equal(made.Journal, prepared.Journal);
        Assert.Contains("arrival:Start", prepared.Journal);
        Assert.True(prepared.Journal.IndexOf("arrival:Tick") < prepared.Journal.IndexOf("later:Tick"));
        Assert.True(prepared.Journal.IndexOf("neighbour:Tick") < prepared.Journal.IndexOf("arrival:Tick"));
    }

    /// <summary>An effect template without its renderer (one is added when it wakes), instantiated a frame after loading.</summary>
    static (string[] Components, int[] Ids) PlayEffect(bool prepare)
    {
        using var e = TestEngine.Create();
        var root = SceneObject.CreatePrototype("sparkle");
        var system = root.AddComponent<Quorvel.Engine.Particles.ParticleSystem>();
        system.MaxParticles = 64;
        var template = new Template(root);
        if (prepare) Assert.Equal(1, EngineObject.PrepareInstances(template));
        e.Step();
        var clone = e.Instantiate(template);
        var after = new SceneObject("later");
        var components = clone.ComponentList.Select(c => c.GetType().Name).ToArray();
        var ids = clone.ComponentList.Select(c => c.Id).Append(clone.Id).Append(after.Id).ToArray();
        return (components, ids);
    }

    [Fact]
    public void A_particle_effect_copied_ahead_comes_out_with_the_renderer_and_ids_of_one_copied_on_its_frame()
    {
        var made = PlayEffect(prepare: false);
        var prepared = PlayEffect(prepare: true);

        Assert.Equal(made.Components, prepared.Components);
        Assert.Contains("ParticleSystemRenderer", prepared.Components);
        Assert.Equal(made.Ids, prepared.Ids);
    }

    [Fact]
    public void An_effect_copied_ahead_wakes_into_the_default_material_without_making_its_slot_then()
    {
        using var e = TestEngine.Create();
        var root = SceneObject.CreatePrototype("sparkle");
        root.AddComponent<Quorvel.Engine.Particles.ParticleSystem>().MaxParticles = 64;
        var template = new Template(root);
        // A first copy made on its frame: what any copy's wake makes the first time (the effects' list) is there.
        EngineObject.Destroy(e.Instantiate(template));
        e.Step();
        Assert.Equal(1, EngineObject.PrepareInstances(template));
        e.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clone = e.Instantiate(template);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        var renderer = clone.GetComponent<Quorvel.Engine.Particles.ParticleSystemRenderer>()!;
        Assert.Same(Quorvel.Engine.Particles.ParticleWorld.Current!.DefaultMaterial(renderer.DefaultBlend), renderer.SharedMaterial);
        Assert.Single(renderer.SharedMaterials);
        Assert.True(made == 0, $"its wake made {made} B");
    }

    [Fact]
    public void Each_prepared_copy_is_given_out_once_and_later_instantiates_copy_anew()
    {
        Probe.Journal.Clear();
        using var e = TestEngine.Create();
        var template = MakeTemplate();
        Assert.Equal(2, EngineObject.PrepareInstances(template, 2));
        Assert.Equal(0, EngineObject.PrepareInstances(template, 2));

        var first = e.Instantiate(template);
        var second = e.Instantiate(template);
        var third = e.Instantiate(template);

        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        foreach (var clone in new[] { first, second, third })
        {
            Assert.True(clone.ActiveInHierarchy);
            Assert.Equal("arrival hand", clone.Transform.GetChild(0).SceneObject.Name);
            Assert.True(clone.Id < 0);
        }
        Assert.False(template.Root.ActiveInHierarchy);
        // Waiting again after the copies were used: the count is of the copies still waiting.
        Assert.Equal(1, EngineObject.PrepareInstances(template));
    }
}
