using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The payload of <see cref="GameEvents.Common.Pickup"/> when the mower reaches a pickup on a lawn.</summary>
public sealed record LawnPickupEvent(LawnPickup Pickup, LawnLevel Level);
