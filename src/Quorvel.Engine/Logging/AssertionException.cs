namespace Quorvel.Engine.Logging;

/// <summary>Thrown by <see cref="Require.That"/> when a condition that must hold does not.</summary>
public sealed class AssertionException : Exception
{
    public AssertionException(string message) : base(message) { }
}
