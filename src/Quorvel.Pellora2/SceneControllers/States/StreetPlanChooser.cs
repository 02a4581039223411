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

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character)
    {
        if (Rand.Range(0, 3) != 0) return null;
        var context = WorldContext.Instance;
        var locators = context.WorldCharacterLocators?.Locators;
        if (locators is null) return null;
        float middle = context.WorldCamera.IsAlive() ? context.WorldCamera!.Transform.Position.X : character.ActionObject.Position.X;
        _free.Clear();
        foreach (var locator in locators)
            if (!locator._isOccupied && locator._canBeUsedForIdle && MathF.Abs(locator._position.X - middle) <= Reach) _free.Add(locator);
        if (_free.Count == 0) return null;
        var spot = _free[Rand.Range(0, _free.Count)];
        _free.Clear();
        return character.IdleAtSpot(IdleActionScript.Mode.GoTo, Rand.Range(3f, 8f), spot);
    }
}
