using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// Keeps the need or wish of a character the needs-and-wishes manager does not drive: set from outside, started and
/// stopped by the actions, never advanced on its own (the manager's job).
/// </summary>
public sealed class CharacterNeedsStandIn : ICharacterNeeds
{
    public Need Need { get; private set; }
    public Wish Wish { get; private set; }
    public NeedResolveState State { get; private set; }
    public float Progress { get; set; }
    public TimeSpan ResolveConsumeTime { get; private set; }
    public TimeSpan SpawnForegroundTime { get; set; }
    public int CurrentGenerationWithinSession { get; set; }
    public WorldLocation ResolveLocation { get; private set; } = WorldLocation.None;
    public bool IsResolvingByUser { get; private set; }
    public float FullResolveDuration { get; private set; }

    public event Action? OnNeedOrWishChanged;

    public void SetNeed(Need need)
    {
        if (Need == need && Wish == Wish.None) return;
        Need = need;
        Wish = Wish.None;
        ResetProgress();
    }

    public void SetWish(Wish wish)
    {
        if (Wish == wish && Need == Need.None) return;
        Wish = wish;
        Need = Need.None;
        ResetProgress();
    }

    /// <summary>The resolve is done: it is consumed once the in-game time is later than <paramref name="resolveTime"/> + 1 s.</summary>
    public void SetResolved(TimeSpan resolveTime)
    {
        State = NeedResolveState.Resolved;
        ResolveConsumeTime = resolveTime + TimeSpan.FromSeconds(1);
    }

    public void StartResolving(TimeSpan resolveStartTime, float fullResolveDuration, WorldLocation location, bool byUser)
    {
        if (State != NeedResolveState.NotResolving) return;
        State = NeedResolveState.Resolving;
        ResolveConsumeTime = resolveStartTime;
        FullResolveDuration = fullResolveDuration;
        ResolveLocation = location;
        IsResolvingByUser = byUser;
    }

    public void TryStopResolving()
    {
        if (State == NeedResolveState.Resolving) State = NeedResolveState.NotResolving;
    }

    public void ConsumeResolved()
    {
        if (Need != Need.None) Need = Need.None;
        else Wish = Wish.None;
        ResetProgress();
    }

    void ResetProgress()
    {
        State = NeedResolveState.NotResolving;
        Progress = 0f;
        OnNeedOrWishChanged?.Invoke();
    }
}
