using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// A clothes item on a rack: a tap selects it (<see cref="GameEvents.Common.Select"/>), a finger carries it with its outfit showing
/// (<see cref="GameEvents.Store.Pickup"/>), and letting go (<see cref="GameEvents.Store.Return"/>) sends it back to its rack on the next update, whatever it was
/// dropped on (a character's drop target has taken it by then).
/// </summary>
public sealed class ClothesActionObjectBehaviour : Pellora2ActionObjectBehaviour
{
    ClothesActionObjectTag? _clothesActionObjectTag;
    bool _returnNextUpdate;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        _clothesActionObjectTag = obj.GetActionObjectReadonlyData<ClothesActionObjectTag>();
        Controller.RegisterUpdate(this);
    }

    public override void Deinit()
    {
        base.Deinit();
        Controller.UnregisterUpdate(this);
    }

    public override void Poke(Ray ray) => EventManager.PostEvent(GameEvents.Common.Select, _clothesActionObjectTag?.GetWardrobeItem(), 0);

    public override void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        base.PickUp(ray, initialHitPosition);
        _clothesActionObjectTag?.ShowClothes(true);
        EventManager.PostEvent(GameEvents.Store.Pickup, _clothesActionObjectTag?.GetWardrobeItem(), 0);
    }

    public override void ReleaseDown(Ray ray) => LetGo();

    /// <summary>
    /// Let go over a tray or a panel the drag ends in a cancel; the outfit still goes back to its rack and the
    /// characters carry on, or it would stand on the shop floor with everybody frozen around it.
    /// </summary>
    public override void ReleaseCancel(Ray ray) => LetGo();

    void LetGo()
    {
        TryReleaseDrag();
        // Dropped on no character, the drag would set the outfit down on the floor and leave it there (its landing
        // ends after it was sent back); the try-on's return to the rack cuts the landing short instead.
        if (IsBeingDragged && WorldContext.HasInstance && WorldContext.Instance.GetAction<ClothesStoreEquipAction>() is { } back)
            Controller.StartSingleActionScript(ActionObject, back, true);
        _returnNextUpdate = true;
        if (_clothesActionObjectTag is not null) _clothesActionObjectTag.IsFinished = false;
        EventManager.PostEvent(GameEvents.Store.Return, _clothesActionObjectTag?.GetWardrobeItem(), 0);
    }

    public override void OnUpdate()
    {
        if (!_returnNextUpdate || _clothesActionObjectTag is null) return;
        _clothesActionObjectTag.ShowClothes(false);
        _returnNextUpdate = false;
        _clothesActionObjectTag.IsFinished = true;
        _clothesActionObjectTag.ReturnToStartingPosition();
    }
}
