using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Game.Actions.Shared;

/// <summary>
/// The football pitch or the basketball court as a drop target: a character dropped there joins the street game
/// (made on the spot when nobody plays yet) and is put down at the area's spot. A character already playing there,
/// or anything that is not a character, is refused.
/// </summary>
public sealed class NeighbourhoodAreaInteractable : Engine.Core.Behaviour, IInteractable, ILocatorInteractable
{
    [Serialized] NeighbourhoodInteractionType _type;
    [Serialized] ObjectLocator? _objectLocator;
    [Serialized] InteractableReadonlyData? _interactableReadonlyData;

    public NeighbourhoodInteractionType Type { get => _type; set => _type = value; }
    public ObjectLocator? ObjectLocator { get => _objectLocator; set => _objectLocator = value; }
    public InteractableReadonlyData? InteractableReadonlyData { get => _interactableReadonlyData; set => _interactableReadonlyData = value; }

    public bool CanInteractWithout() => false;

    public bool CanInteractWith(ActionObject obj)
    {
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return false;
        var script = GetActionScript();
        if (script is null) return true;
        var controller = World.WorldContext.Instance.ActionObjectController;
        return !controller.TryGetActiveScript(0, obj, out var current) || !ReferenceEquals(current, script);
    }

    public void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (obj is null) return;
        var controller = World.WorldContext.Instance.ActionObjectController;
        if (!controller.TryGetBehaviour(obj, out var behaviour) || behaviour is not CharacterActionObjectBehaviour) return;
        if (fromDrop) OnHoverOut(obj);
        controller.StartActionScript(obj, GetActionScript() ?? CreateActionScript());
    }

    public void OnHoverIn(ActionObject obj) => _interactableReadonlyData?.PlayHoverIn();

    public void OnHoverOut(ActionObject obj) => _interactableReadonlyData?.PlayHoverOut();

    public ObjectLocator? GetObjectLocator(ActionObject obj) => _objectLocator;

    /// <summary>The game being played on this area now, if any.</summary>
    public BaseActionScript? GetActionScript() => _type switch
    {
        NeighbourhoodInteractionType.Football => WorldContext.Instance.AiWorldContext._footballActionScript,
        NeighbourhoodInteractionType.Basketball => WorldContext.Instance.AiWorldContext._basketballActionScript,
        _ => throw new ArgumentOutOfRangeException(nameof(Type), _type, "No ball game for this area"),
    };

    /// <summary>A new game started by the player's drop, kept in the world's AI record for everyone to join.</summary>
    public BaseActionScript CreateActionScript()
    {
        var world = WorldContext.Instance.AiWorldContext;
        switch (_type)
        {
            case NeighbourhoodInteractionType.Football:
                return world._footballActionScript = new FootballActionScript(true);
            case NeighbourhoodInteractionType.Basketball:
                return world._basketballActionScript = new BasketballActionScript(true);
            default:
                throw new ArgumentOutOfRangeException(nameof(Type), _type, "No ball game for this area");
        }
    }

    protected override void OnDestroyed()
    {
        // The street's games end with its areas (the world outlives them; a test may have none).
        if (World.WorldContext.HasInstance)
        {
            World.WorldContext.Instance.AiWorldContext._footballActionScript = null;
            World.WorldContext.Instance.AiWorldContext._basketballActionScript = null;
        }
        base.OnDestroyed();
    }
}
