namespace Quorvel.Orvantis.Persistence;

/// <summary>Where a user entity is kept or came from.</summary>
[Flags]
public enum PersistenceType
{
    None = 0,
    Disk = 1,
    QvBackend = 2,
    GoogleCloud = 4,
    ICloud = 8,
    All = -1,
}
