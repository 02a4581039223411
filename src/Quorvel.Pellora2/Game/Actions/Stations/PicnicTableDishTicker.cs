using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>Drives the picnic table's dish animations every frame, apart from the action system's updates.</summary>
public sealed class PicnicTableDishTicker : Behaviour, ITick
{
    [Serialized] PicnicTableEatAction? _eatAction;

    public PicnicTableEatAction? EatAction { get => _eatAction; set => _eatAction = value; }

    protected override void OnStart()
    {
        if (_eatAction.IsAlive()) _eatAction!.PrepareDishes();
    }

    public void Tick()
    {
        if (_eatAction.IsAlive()) _eatAction!.UpdateFoodAnimations(Time.UnscaledDeltaTime);
    }
}
