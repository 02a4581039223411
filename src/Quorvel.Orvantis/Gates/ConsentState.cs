namespace Quorvel.Orvantis.Gates;

/// <summary>Where the grown-up's privacy choice stands for one use of the player's data.</summary>
public enum ConsentState
{
    /// <summary>Not asked yet: nothing that needs consent happens, and what can wait is kept until the answer.</summary>
    Undecided,
    Granted,
    Refused,
}
