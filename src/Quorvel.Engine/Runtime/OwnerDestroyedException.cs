using Quorvel.Engine.Core;
namespace Quorvel.Engine.Runtime;

/// <summary>
/// Thrown into a routine that awaited a yield, delay or wait with an owner, when the owner was dead at resume time.
/// <see cref="Routines.Start"/> ends such routines silently.
/// </summary>
public sealed class OwnerDestroyedException : OperationCanceledException
{
    public OwnerDestroyedException(Component owner)
        : base($"The owner '{owner.Name}' of this wait was destroyed")
    {
        OwnerId = owner.Id;
    }

    /// <summary>Id of the destroyed owner (the object itself compares equal to none now).</summary>
    public int OwnerId { get; }
}
