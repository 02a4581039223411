namespace Quorvel.Orvantis.Backend;

/// <summary>One queued user-state send: the signed address of the moment it was queued, and the entity's JSON.</summary>
public readonly record struct UpdateQuery(string Url, SendingMode SendingMode, byte[] User);
