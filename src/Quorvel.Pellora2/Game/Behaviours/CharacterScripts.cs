using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The scripts one character's behaviour hands to the scheduler again and again, each kind in a stock of its own.
/// Making them draws nothing and starts nothing, so a character expected later (the day's new neighbour) has hers
/// made behind the loading screen and her behaviour takes them when she arrives.
/// </summary>
public sealed class CharacterScripts
{
    // Idling is what a character falls back on again and again.
    public readonly ReusableScripts<IdleAroundActionScript> IdleArounds = new(static () => new IdleAroundActionScript(0f, false));
    public readonly ReusableScripts<IdleActionScript> IdlesAtSpot = new(static () => new IdleActionScript());
    // The walk back into the area the character should keep to, chosen again and again while it idles about.
    public readonly ReusableScripts<GoToActionScript> WalksBack = new(static () => new GoToActionScript(Vector3.Zero, Quaternion.Identity, false, 0f));
    public readonly ReusableScripts<ResolveNeedActionScript> NeedResolves = new(static () => new ResolveNeedActionScript(false));
    // A wish sends the character to another place, or to its activity, many times a day.
    public readonly ReusableScripts<ReachLocationActionScript> LocationTrips = new(static () => new ReachLocationActionScript(WorldLocation.Neighbourhood));
    public readonly ReusableScripts<ActivityActionScript> ActivityVisits = new(static () => new ActivityActionScript());
    // Characters start conversations all the time on the street.
    public readonly ReusableScripts<SocializeActionScript> Conversations = new(static () => new SocializeActionScript());
}
