/*
 * Keeps each posted action start and finish in order; the Active flag, off by default, only
 * answers whether posting is wanted and does not filter what is posted.
 */
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Tests.Game;

public sealed class RecordingAnalytics : IActionAnalytics
{
    public readonly List<ActionStartAnalytics> Starts = new();
    public readonly List<ActionFinishAnalytics> Finishes = new();
    public bool Active;
    public bool IsActionStartActive => Active;
    public bool IsActionFinishActive => Active;
    public void PostActionStart(in ActionStartAnalytics data) => Starts.Add(data);
    public void PostActionFinish(in ActionFinishAnalytics data) => Finishes.Add(data);
}
