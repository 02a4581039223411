using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// What the characters' actions and behaviour read and change of a character's need or wish. The needs-and-wishes
/// manager owns the real state; a character outside its reach (a tiny test world, a figure made without the
/// start-up) keeps it in a <see cref="CharacterNeedsStandIn"/>, and nothing gives that character a need.
/// </summary>
public interface ICharacterNeeds
{
    Need Need { get; }
    Wish Wish { get; }
    NeedResolveState State { get; }
    /// <summary>0..1 while resolving.</summary>
    float Progress { get; }
    /// <summary>In-game time after which a resolved need or wish is consumed.</summary>
    TimeSpan ResolveConsumeTime { get; }
    /// <summary>Foreground play time at which the current need or wish appeared.</summary>
    TimeSpan SpawnForegroundTime { get; }
    /// <summary>Which need or wish of this session it is, for the analytics.</summary>
    int CurrentGenerationWithinSession { get; }

    /// <summary>Raised when the need or wish itself changes (not its progress).</summary>
    event Action? OnNeedOrWishChanged;

    void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser);
    /// <summary>A resolve in progress stops and keeps its progress; otherwise nothing.</summary>
    void TryStopResolving();
    /// <summary>Clears the resolved need, else the resolved wish.</summary>
    void ConsumeResolved();
}
