namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// Where the scheduler posts the "actions" analytics group's start and finish events. The typed analytics events
/// implement it; until then <see cref="NoActionAnalytics"/> stands in.
/// </summary>
public interface IActionAnalytics
{
    bool IsActionStartActive { get; }
    bool IsActionFinishActive { get; }
    void PostActionStart(in ActionStartAnalytics data);
    void PostActionFinish(in ActionFinishAnalytics data);
}
