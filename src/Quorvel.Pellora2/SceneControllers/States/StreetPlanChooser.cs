using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// What an idle character on the street does when its utility choice finds nothing it wants: now and then it strolls
/// over to a free spot near where the player is looking and stands there a while, so the cast stays in view instead
/// of wandering off to the far end of the strip.
/// </summary>
public sealed class StreetPlanChooser : ICharacterPlanChooser
{
    public static readonly StreetPlanChooser Instance = new();

    /// <summary>How far from the middle of the view (along the street) a spot may be.</summary>
    public const float Reach = 5.5f;

    readonly List<WorldCharacterLocator> _free = new(16);
    // The strolls handed out, each started again once the scheduler is done with it. A stroll holds its spot until
    // it is over, so there are never more under way than idle spots: one per spot, made the first time the street
    // is seen, and choosing a stroll allocates nothing after that.
    readonly List<IdleActionScript> _strolls = new(128);

    /// <summary>Strolls made so far, under way or waiting (tests).</summary>
    internal int StrollCount => _strolls.Count;

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character)
    {
        if (Rand.Range(0, 3) != 0) return null;
        var context = WorldContext.Instance;
        var locators = context?.WorldCharacterLocators?.Locators;
        if (locators is null) return null;
        float middle = context!.WorldCamera.IsAlive() ? context.WorldCamera!.Transform.Position.X : character.ActionObject.Position.X;
        _free.Clear();
        int idleSpots = 0;
        foreach (var locator in locators)
        {
            if (!locator._canBeUsedForIdle) continue;
            idleSpots++;
            if (!locator._isOccupied && MathF.Abs(locator._position.X - middle) <= Reach) _free.Add(locator);
        }
        MakeStrolls(idleSpots);
        if (_free.Count == 0) return null;
        var spot = _free[Rand.Range(0, _free.Count)];
        _free.Clear();
        return Stroll(Rand.Range(3f, 8f), spot);
    }

    void MakeStrolls(int count)
    {
        while (_strolls.Count < count) _strolls.Add(IdleActionScript.Spare(triggeredByUser: false));
    }

    IdleActionScript Stroll(float duration, WorldCharacterLocator spot)
    {
        foreach (var stroll in _strolls)
        {
            if (!stroll.IsOver) continue;
            stroll.Restart(IdleActionScript.Mode.GoTo, duration, spot);
            return stroll;
        }
        // Only when something else freed a spot a stroll still holds.
        var made = new IdleActionScript(IdleActionScript.Mode.GoTo, duration, spot, false);
        _strolls.Add(made);
        return made;
    }
}
