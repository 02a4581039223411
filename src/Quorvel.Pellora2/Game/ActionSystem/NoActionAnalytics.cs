namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Posts nothing: the analytics events have not landed yet.</summary>
public sealed class NoActionAnalytics : IActionAnalytics
{
    public static readonly NoActionAnalytics Instance = new();
    public bool IsActionStartActive => false;
    public bool IsActionFinishActive => false;
    public void PostActionStart(in ActionStartAnalytics data) { }
    public void PostActionFinish(in ActionFinishAnalytics data) { }
}
