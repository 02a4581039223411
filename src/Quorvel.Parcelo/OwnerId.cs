namespace Quorvel.Parcelo;

/// <summary>One owner entry of an asset in a bundle.</summary>
public readonly record struct OwnerId(ulong Id, OwnerType Type);
