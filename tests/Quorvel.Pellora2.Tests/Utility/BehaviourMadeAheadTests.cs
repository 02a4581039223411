using System.Numerics;
using System.Text;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Tests.Needs;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>A behaviour made behind the loading screen for a character who arrives later.</summary>
[Collection("Engine")]
public sealed class BehaviourMadeAheadTests
{
    [Fact]
    public void The_behaviour_made_ahead_is_its_character_s_once_and_plays_as_one_made_on_arrival()
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        var minds = w.Acting.World.Characters.MindsAhead;
        minds.Prepare(CharacterId.Nilo, NoChoiceYet.Instance);
        Assert.Equal(1, minds.Count);

        w.Enter(Vector3.Zero, NoChoiceYet.Instance);

        Assert.Equal(0, minds.Count); // taken by Nilo's arrival, not by Brom's
        var nilo = w.Acting.BehaviourOf(CharacterId.Nilo);
        var brom = w.Acting.BehaviourOf(CharacterId.Brom);
        Assert.Equal(CharacterId.Nilo, nilo.Id);
        Assert.Equal(CharacterId.Brom, brom.Id);
        Assert.Throws<InvalidOperationException>(() => nilo.Bind(w.Acting.Loaded(CharacterId.Brom)));
        var debug = new StringBuilder();
        nilo.FillDebugString(debug);
        Assert.StartsWith("Nilo\n", debug.ToString());

        // With nothing chosen it idles around with its own scripts, as the character made on arrival does.
        Assert.True(w.RunUntil(() => w.Acting.Script(CharacterId.Nilo) is IdleAroundActionScript && w.Acting.Script(CharacterId.Brom) is IdleAroundActionScript, 5f));
        Assert.Null(minds.TakeBehaviour(CharacterId.Nilo));
    }
}
