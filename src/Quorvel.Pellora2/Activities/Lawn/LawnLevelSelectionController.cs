using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Chooses the lawns of one game: five, the first-time lawn first while the mowing tutorial is not done, the rest
/// drawn from the lawns without repeats. Entry 0 of the lawns is the short one and entry 1 the long one, which the
/// developer page can put in front of a set.
/// </summary>
public sealed class LawnLevelSelectionController : Behaviour
{
    public const int SetSize = 5;

    [Serialized] LawnLevelDefinition? _ftuePrefab;
    [Serialized] List<LawnLevelDefinition> _levelPrefabs = new();

    public LawnLevelDefinition? FtuePrefab { get => _ftuePrefab; set => _ftuePrefab = value; }
    public List<LawnLevelDefinition> LevelPrefabs => _levelPrefabs;

    public void Configure(LawnLevelDefinition? ftue, IEnumerable<LawnLevelDefinition> levels)
    {
        _ftuePrefab = ftue;
        _levelPrefabs.Clear();
        _levelPrefabs.AddRange(levels);
    }

    static bool TutorialCompleted() => ManagerSystem.TutorialManager?.IsSecondaryTutorialCompleted(SecondaryTutorial.LawnMower) ?? true;

    public List<LawnLevelDefinition> GetLevelSet() => GetLevelSet(TutorialCompleted());
    public List<LawnLevelDefinition> GetLevelSetWithShortFirst() => GetLevelSetWithShortFirst(TutorialCompleted());
    public List<LawnLevelDefinition> GetLevelSetWithLongFirst() => GetLevelSetWithLongFirst(TutorialCompleted());

    public List<LawnLevelDefinition> GetLevelSet(bool tutorialCompleted, IRandom? random = null)
    {
        var weighted = new WeightedList<LawnLevelDefinition>(_levelPrefabs.Count);
        foreach (var level in _levelPrefabs) weighted.Add(level, 1f);
        var set = new List<LawnLevelDefinition>(SetSize + 1);
        for (int i = 0; i < SetSize; i++)
        {
            if (i == 0 && !tutorialCompleted && _ftuePrefab is not null)
            {
                set.Add(_ftuePrefab);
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
        if (index < _levelPrefabs.Count) set.Insert(0, _levelPrefabs[index]);
        return set;
    }
}
