using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Randomness;

using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Tests.Behaviours;

/// <summary>
/// A simple plan choice for tiny test worlds (the game uses the utility choice): a character with a need goes to
/// where it can be met; otherwise it strolls over to a free spot of the location and stands there a while (one
/// time in three), or picks nothing, which makes it idle around.
/// </summary>
public sealed class StandInPlanChooser : ICharacterPlanChooser
{
    public static readonly StandInPlanChooser Instance = new();

    readonly List<WorldCharacterLocator> _free = new(8);

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character)
    {
        if (ResolveNeedActionScript.CanResolve(character.ActionObject)) return new ResolveNeedActionScript(false);
        if (Rand.Range(0, 3) != 0) return null;
        var locators = WorldContext.Instance?.WorldCharacterLocators?.Locators;
        if (locators is null) return null;
        _free.Clear();
        foreach (var locator in locators)
            if (!locator._isOccupied && locator._canBeUsedForIdle) _free.Add(locator);
        if (_free.Count == 0) return null;
        var spot = _free[Rand.Range(0, _free.Count)];
        _free.Clear();
        return new IdleActionScript(IdleActionScript.Mode.GoTo, Rand.Range(3f, 8f), spot, false);
    }
}
