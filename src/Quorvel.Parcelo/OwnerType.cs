namespace Quorvel.Parcelo;

/// <summary>How an owner holds an asset of a bundle.</summary>
public enum OwnerType
{
    /// <summary>Loaded; every finished load ends here.</summary>
    Sync = 0,

    /// <summary>An asynchronous load for this owner is under way.</summary>
    Async = 1,

    /// <summary>Claimed in advance without loading, so the bundle survives an unload that comes first.</summary>
    AddReference = 2,
}
