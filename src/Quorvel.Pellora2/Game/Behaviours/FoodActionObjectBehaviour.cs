using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// A food item on a shelf. It is never carried: a tap puts one in the cart (<see cref="GameEvents.Common.Buy"/>), and a finger held on it
/// keeps putting one in every 0.15 s until it lifts. Holding and letting go also say <see cref="GameEvents.Store.Pickup"/> and
/// <see cref="GameEvents.Store.Return"/> with the food, so the fridge opens its doors while one of its foods is held.
/// </summary>
public sealed class FoodActionObjectBehaviour : Pellora2ActionObjectBehaviour
{
    public const float AutoBuyInterval = 0.15f;

    FoodStoreFoodActionObjectTag? _foodStoreFoodActionObjectTag;
    float _autoBuyTimer;
    bool _isFingerDown;

    /// <summary>Frame time for the hold; the engine's by default.</summary>
    public Func<float> FrameTime { get; set; } = static () => Time.DeltaTime;

    public override void Init(ActionObject obj)
    {
        base.Init(obj);
        _foodStoreFoodActionObjectTag = obj.GetActionObjectReadonlyData<FoodStoreFoodActionObjectTag>();
        Controller.RegisterUpdate(this);
    }

    public override void Deinit()
    {
        base.Deinit();
        Controller.UnregisterUpdate(this);
    }

    void Buy() => EventManager.PostEvent(GameEvents.Common.Buy, _foodStoreFoodActionObjectTag?.GetFoodItem(), 0);

    public override void Poke(Ray ray)
    {
        Buy();
        _autoBuyTimer = AutoBuyInterval;
    }

    public override void PickUp(Ray ray, Vector3 initialHitPosition)
    {
        if (!_isFingerDown) EventManager.PostEvent(GameEvents.Store.Pickup, _foodStoreFoodActionObjectTag?.GetFoodItem(), 0);
        _isFingerDown = true;
        if (_autoBuyTimer <= 0f) _autoBuyTimer = 0.01f;
    }

    public override void OnUpdate()
    {
        if (_autoBuyTimer <= 0f) return;
        _autoBuyTimer -= FrameTime();
        if (_autoBuyTimer > 0f || !_isFingerDown) return;
        _autoBuyTimer = AutoBuyInterval;
        Buy();
    }

    public override void ReleaseDown(Ray ray) => FingerUp();

    public override void ReleaseCancel(Ray ray)
    {
        TryReleaseDrag();
        FingerUp();
    }

    void FingerUp()
    {
        if (_isFingerDown) EventManager.PostEvent(GameEvents.Store.Return, _foodStoreFoodActionObjectTag?.GetFoodItem(), 0);
        _isFingerDown = false;
    }
}
