using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Game.Wishes;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The run-time wrapper of one unlocked character's saved record. The record is shared with the saved game and
/// changed in place, so every change is in the next save. Beside it the character keeps what lives only for the
/// run: when it may go and meet its need or wish by itself, how long that need has still to be on screen to count
/// as seen, and the rule of its current wish. Its need state (<see cref="CharacterNeeds"/>) reads and writes these.
/// </summary>
public sealed class Character
{
    /// <summary>Seconds a need or wish must stay on screen without a break to count as seen.</summary>
    public const float TimeToConsiderWishNeedSeen = 1f;

    /// <summary>In-game time after which the character may meet its need or wish by itself.</summary>
    internal TimeSpan _timeToStartAutoresolving;
    /// <summary>On-screen time still needed before the need or wish counts as seen.</summary>
    internal float _needWithSeenTimer = TimeToConsiderWishNeedSeen;
    /// <summary>The current wish's rule, set and cleared by the needs-and-wishes manager.</summary>
    internal WishFormula? _wishFormula;

    /// <summary>The saved record itself, shared with the saved game: never copied.</summary>
    public readonly DiskSavedCharacter _diskSavedCharacter;

    public Character(DiskSavedCharacter diskSavedCharacter) =>
        _diskSavedCharacter = diskSavedCharacter ?? throw new ArgumentNullException(nameof(diskSavedCharacter));

    public CharacterId Id => _diskSavedCharacter._id;

    public Need Need => CharacterNeeds.Of(this).Need;
    public Wish Wish => CharacterNeeds.Of(this).Wish;

    public void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser) =>
        CharacterNeeds.Of(this).StartResolving(resolveStartTime, fullResolveDuration, location, byUser);

    public void TryStopResolving() => CharacterNeeds.Of(this).TryStopResolving();

    public void ConsumeResolved() => CharacterNeeds.Of(this).ConsumeResolved();
}
