using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The picnic table's bench: a seated character starts eating right where it sits as soon as it gets hungry, or
/// when the player pokes it (then, full or not, it eats for show).
/// </summary>
public sealed class PicnicTableSitAction : SitAction
{
    public const float CharacterPunch = 0.1f;

    [Serialized] PicnicTableEatAction? _eatAction;

    public PicnicTableEatAction? EatAction { get => _eatAction; set => _eatAction = value; }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is not null && CharacterNeeds.Of(character).Need == Need.Food) StartEating(obj);
    }

    public override bool Poke(ActionObject obj)
    {
        Punch(obj.Transform, CharacterPunch);
        StartEating(obj);
        return true;
    }

    void StartEating(ActionObject obj)
    {
        if (!_eatAction.IsAlive()) return;
        WorldContext.Instance?.ActionObjectController.StartActionScript(obj,
            new ActivityActionScript(_eatAction!, ActivityActionScript.Mode.DirectTransition, true, null));
    }
}
