using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;

namespace Quorvel.Engine.Tests.Core;

/// <summary>
/// Objects made ahead and taken on a later frame must come out as if made there: the same ids, the same wake and
/// tick order, and nothing of them run or numbered before they are taken, also when they are made while a copy
/// is made ahead (whose own objects are numbered when it is instantiated, a frame or more before).
/// </summary>
[Collection("Engine")]
public class MadeAheadTests
{
    sealed record Run(int[] Ids, List<string> Journal);

    /// <summary>What a later frame builds: an object with a mesh and two probes, made there or taken from ahead.</summary>
    sealed class Kit
    {
        public readonly MadeAhead<SceneObject> Body = SceneObject.MakeAhead("body", components: 3);
        public readonly MadeAhead<Mesh> Mesh = MadeAhead<Mesh>.Make(() => new Mesh("body mesh"));
        public readonly MadeAhead<Probe> First = SceneObject.MakeComponentAhead<Probe>();
        public readonly MadeAhead<Probe> Second = SceneObject.MakeComponentAhead<Probe>();
    }

    static (SceneObject Body, Mesh Mesh) Build(Kit? kit)
    {
        var body = kit?.Body.Take() ?? new SceneObject("body");
        var mesh = kit?.Mesh.Take() ?? new Mesh("body mesh");
        if (kit is null) body.AddComponent<Probe>();
        else body.AddComponent(kit.First);
        // Something else made between the parts, as a wake or a build would.
        _ = new SceneObject("between");
        if (kit is null) body.AddComponent<Probe>();
        else body.AddComponent(kit.Second);
        return (body, mesh);
    }

    static Run Play(bool ahead)
    {
        Probe.Journal.Clear();
        using var e = TestEngine.Create();
        var kit = ahead ? new Kit() : null;
        var neighbour = new SceneObject("neighbour");
        neighbour.AddComponent<Probe>();
        e.Step(2);
        Assert.DoesNotContain(Probe.Journal, line => line.StartsWith("body", StringComparison.Ordinal));

        var (body, mesh) = Build(kit);
        var later = new SceneObject("later");
        later.AddComponent<Probe>();
        e.Step();

        var ids = body.ComponentList.Select(c => c.Id).Append(body.Id).Append(mesh.Id).Append(later.Id).ToArray();
        return new Run(ids, new List<string>(Probe.Journal));
    }

    [Fact]
    public void Objects_made_ahead_come_out_with_the_ids_and_order_of_objects_made_when_taken()
    {
        var made = Play(ahead: false);
        var taken = Play(ahead: true);

        Assert.Equal(made.Ids, taken.Ids);
        Assert.Equal(made.Journal, taken.Journal);
        Assert.True(taken.Journal.IndexOf("body:Wake") < taken.Journal.IndexOf("later:Wake"));
        Assert.True(taken.Journal.IndexOf("neighbour:Tick") < taken.Journal.IndexOf("body:Tick"));
    }

    [Fact]
    public void A_scene_object_made_ahead_joins_the_active_scene_only_when_taken_and_only_once()
    {
        using var e = TestEngine.Create();
        var ahead = SceneObject.MakeAhead("body");
        var waiting = ahead.Waiting!;
        Assert.False(waiting.ActiveInHierarchy);
        Assert.Null(waiting.Scene);

        var body = ahead.Take();
        Assert.Same(waiting, body);
        Assert.True(body.ActiveInHierarchy);
        Assert.NotNull(body.Scene);
        Assert.True(body.Id < 0);
        Assert.False(ahead.IsWaiting);
        Assert.Throws<InvalidOperationException>(() => ahead.Take());
    }

    /// <summary>Makes its partner's body ahead while its own copy is made ahead.</summary>
    sealed class Maker : Behaviour
    {
        public MadeAhead<SceneObject>? Partner;
        protected internal override void OnPreparedAhead() => Partner = SceneObject.MakeAhead("partner");
    }

    [Fact]
    public void Objects_made_while_a_copy_is_made_ahead_wait_for_their_own_taking_not_the_copys()
    {
        int[] Ids(bool ahead)
        {
            using var e = TestEngine.Create();
            var root = SceneObject.CreatePrototype("arrival");
            root.AddComponent<Maker>();
            var template = new Template(root);
            if (ahead) EngineObject.PrepareInstances(template);
            var clone = e.Instantiate(template);
            var partnerAhead = clone.GetComponent<Maker>()!.Partner;
            Assert.Equal(ahead, partnerAhead is not null);
            var between = new SceneObject("between");
            if (ahead) Assert.True(partnerAhead!.IsWaiting);
            var partner = partnerAhead?.Take() ?? new SceneObject("partner");
            return [clone.Id, clone.Transform.Id, clone.GetComponent<Maker>()!.Id, between.Id, partner.Id, partner.Transform.Id];
        }

        Assert.Equal(Ids(ahead: false), Ids(ahead: true));
    }
}
