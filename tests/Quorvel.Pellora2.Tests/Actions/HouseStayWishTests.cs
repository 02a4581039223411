using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Needs;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>
/// A wish given to a character staying in a building: met in there when the building holds it, otherwise the
/// character comes out with its idle time instead of staying in for good.
/// </summary>
[Collection("Engine")]
public sealed class HouseStayWishTests
{
    [Theory]
    [InlineData(WorldLocation.HouseBrom, Wish.Microphone, false)] // the microphone is in Nilo's house: out it comes
    [InlineData(WorldLocation.HouseNilo, Wish.Microphone, true)]  // in Nilo's house it sings at the microphone in there
    [InlineData(WorldLocation.HouseBrom, Wish.Vivarium, true)]
    public void A_wish_given_inside_a_building_is_met_there_or_brings_the_character_out(WorldLocation building, Wish wish, bool metInside)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Acting.House(building, new Vector3(6f, 0f, 1f));
        w.Enter(new Vector3(4f, 0f, 1f), NoPlan.Instance);
        w.Acting.Scheduler.StartActionScript(w.Acting.Of(CharacterId.Nilo), new ReachLocationActionScript(building));
        Assert.True(w.RunUntil(() => w.Acting.Current(CharacterId.Nilo) is HouseAction, 15f), "Nilo never went in");
        w.Needs(CharacterId.Nilo).SetWish(wish, 0f);

        bool cameOut = w.RunUntil(() => w.Acting.Current(CharacterId.Nilo) is not HouseAction, 62f, dt: 0.1f);

        if (metInside)
        {
            // 30 s at the station in there meets the wish; then the idle time (at most a minute) lets it out.
            Assert.Equal(Wish.None, w.Needs(CharacterId.Nilo).Wish);
        }
        else
        {
            Assert.True(cameOut, "the stay kept a character whose wish lies elsewhere");
            Assert.Equal(wish, w.Needs(CharacterId.Nilo).Wish);
        }
    }
}
