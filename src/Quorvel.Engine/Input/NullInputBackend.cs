namespace Quorvel.Engine.Input;

/// <summary>No input at all (headless runs without a script).</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(RawInputFrame frame) { }
}
