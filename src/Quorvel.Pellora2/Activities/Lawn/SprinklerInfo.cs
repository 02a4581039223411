using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The payload of <see cref="GameEvents.Common.Pickup"/> when a sprinkler starts to spray.</summary>
public sealed class SprinklerInfo
{
    public static readonly SprinklerInfo Instance = new();
}
