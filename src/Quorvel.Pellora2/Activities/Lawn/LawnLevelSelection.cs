using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Chooses the lawns of one game: five, the first-time lawn first while the mowing tutorial is not done, the rest
/// drawn from the lawns without repeats. Entry 0 of the lawns is the short one and entry 1 the long one.
/// </summary>
public sealed class LawnLevelSelection
{
    public const int SetSize = 5;

    readonly LawnLevelDefinition? _ftue;
    readonly IReadOnlyList<LawnLevelDefinition> _levels;

    public LawnLevelSelection(LawnLevelDefinition? ftue, IReadOnlyList<LawnLevelDefinition> levels)
    {
        _ftue = ftue;
        _levels = levels;
    }

    public List<LawnLevelDefinition> GetLevelSet(bool tutorialCompleted, IRandom? random = null)
    {
        var weighted = new WeightedList<LawnLevelDefinition>(_levels.Count);
        foreach (var level in _levels) weighted.Add(level, 1f);
        var set = new List<LawnLevelDefinition>(SetSize + 1);
        for (int i = 0; i < SetSize; i++)
        {
            if (i == 0 && !tutorialCompleted && _ftue is not null)
            {
                set.Add(_ftue);
                continue;
            }
            // Too few lawns is a content fault the list reports; the set is then shorter.
            if (weighted.Count == 0)
            {
                Log.Assert(false, "Can not get a random member when list is empty. Make sure the list is not empty!");
                break;
            }
            var drawn = weighted.GetRandomMember(alsoRemoveItemFromList: true, random: random);
            if (drawn is not null) set.Add(drawn);
        }
        return set;
    }

    public List<LawnLevelDefinition> GetLevelSetWithShortFirst(bool tutorialCompleted, IRandom? random = null) => WithFront(0, tutorialCompleted, random);
    public List<LawnLevelDefinition> GetLevelSetWithLongFirst(bool tutorialCompleted, IRandom? random = null) => WithFront(1, tutorialCompleted, random);

    List<LawnLevelDefinition> WithFront(int index, bool tutorialCompleted, IRandom? random)
    {
        var set = GetLevelSet(tutorialCompleted, random);
        if (index < _levels.Count) set.Insert(0, _levels[index]);
        return set;
    }
}
