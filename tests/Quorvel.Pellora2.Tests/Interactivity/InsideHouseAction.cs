using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>Inside a house: a character the player picks from there appears under the finger.</summary>
public sealed class InsideHouseAction : BaseAction, Quorvel.Pellora2.Game.World.IHouseAction
{
    public Quorvel.Pellora2.Core.WorldLocation Location => Quorvel.Pellora2.Core.WorldLocation.HouseNilo;
}
