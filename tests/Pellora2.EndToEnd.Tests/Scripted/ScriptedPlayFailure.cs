namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>A step of a scripted play that found the game wrong; once wrapped, it lists the steps that led there.</summary>
public sealed class ScriptedPlayFailure : Exception
{
    public ScriptedPlayFailure(string message) : base(message) { }

    public ScriptedPlayFailure(string message, Exception inner) : base(message, inner) => HasSteps = true;

    public bool HasSteps { get; }
}
