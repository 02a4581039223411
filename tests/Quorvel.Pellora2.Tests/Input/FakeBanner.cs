using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>A banner strip over every height at or above <see cref="FromY"/>, or no banner.</summary>
public sealed class FakeBanner : IGameAdManager
{
    public int? FromY { get; set; }

    public bool IsTouchWithinBanner(int touchPositionY) => FromY is { } from && touchPositionY >= from;
}
