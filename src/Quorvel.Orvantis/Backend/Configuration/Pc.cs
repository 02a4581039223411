namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Promotion settings; the game wall's configuration joins this record with the game wall. Until then the reader skips its keys.</summary>
public sealed class Pc
{
}
