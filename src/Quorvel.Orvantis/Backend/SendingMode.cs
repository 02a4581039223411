namespace Quorvel.Orvantis.Backend;

/// <summary>How a user-state send asks the backend to treat a conflict. Modes 1 to 4 force the backend's copy.</summary>
public enum SendingMode
{
    Normal = 0,
    ForcingOverwriteAsNew = 1,
    ForcingOverwriteAsNewWithRemote = 2,
    ForcingOverwriteAsRestored = 3,
    ForcingOverwriteAsRestoredWithRemote = 4,
    Adjusted = 5,
}
