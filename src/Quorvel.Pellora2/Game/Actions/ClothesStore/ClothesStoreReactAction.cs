using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>A character's happy reaction to a new outfit it now owns (trigger 9 = 9); it ends with the animation.</summary>
public sealed class ClothesStoreReactAction : ClothesStoreTriggerAction
{
    public const int Trigger = 9;

    protected override int TriggerValue => Trigger;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        if (IsCharacter(obj)) StartAnimation(obj);
    }
}
