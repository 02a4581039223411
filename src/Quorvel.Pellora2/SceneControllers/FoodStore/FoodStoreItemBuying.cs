/*
 * Keeps the food store's running total and animates bought food on its way into the cart. BuyFood
 * adds the price, starts a flight for a new copy and a squash for the shelf copy, and moves on to
 * the next slot. Step, called from Tick, advances the flights, then the squashes, then the slot
 * bounces, and last the register and cart bounces. A flight that lands in a slot it may keep
 * starts that slot's bounce, which is why flights are stepped first. Init must supply the asset
 * loader before copies can be made.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.SceneControllers.FoodStore;

/// <summary>
/// The register's total and the cart: each food bought adds its price, and a copy hops from the shelf into the
/// next cart slot (the shelf copy squashes as it is taken, the slot bounces as it lands). With n slots the first
/// n - 1 copies stay in the cart; later ones fly to the last slot and vanish there. The register and the cart
/// give a little bounce (standing in for their timelines) and a sound.
/// </summary>
public sealed class FoodStoreItemBuying : Behaviour, ITick
{
    const float BounceSeconds = 0.25f;

    [Serialized] Text? _cashRegisterPriceText;
    [Serialized] List<Transform> _shoppingCartLocators = new();
    [Serialized] Transform? _shoppingCartTransform;
    [Serialized] FoodStoreItemBuyingData? _buyingFoodStoreItemData;
    [Serialized] Transform? _registerTransform;
    [Serialized] string _cartShakeSfx = string.Empty;
    [Serialized] string _counterPurchaseSfx = string.Empty;

    /// <summary>
    /// Copies in the air; a landing removes its entry and may add to the two lists for the cart
    /// below.
    /// </summary>
    readonly List<BuyingFoodItemAnimationData> _buyingFoodItems = new();
    readonly List<FoodItemAnimationData> _spawningFoodItems = new();
    readonly List<FoodItemAnimationData> _animatedShoppingCartLocators = new();
    /// <summary>
    /// Copies that landed and stayed; EmptyShoppingCart destroys them.
    /// </summary>
    readonly List<SceneObject> _foodInShoppingCart = new();
    IWorldAssetLoader? _assetLoader;
    /// <summary>
    /// Slot for the next purchase. It stops at the last slot, so with three slots the purchases go
    /// to 0, 1, 2, 2 and so on until the cart is emptied.
    /// </summary>
    int _shoppingCartLocatorIndex;
    float _registerBounce;
    float _cartBounce;

    public Text? CashRegisterPriceText { get => _cashRegisterPriceText; set => _cashRegisterPriceText = value; }
    public List<Transform> ShoppingCartLocators => _shoppingCartLocators;
    public Transform? ShoppingCartTransform { get => _shoppingCartTransform; set => _shoppingCartTransform = value; }
    public Transform? RegisterTransform { get => _registerTransform; set => _registerTransform = value; }
    public FoodStoreItemBuyingData? Data { get => _buyingFoodStoreItemData; set => _buyingFoodStoreItemData = value; }
    public string CartShakeSfx { get => _cartShakeSfx; set => _cartShakeSfx = value ?? string.Empty; }
    public string CounterPurchaseSfx { get => _counterPurchaseSfx; set => _counterPurchaseSfx = value ?? string.Empty; }

    /// <summary>The register's total.</summary>
    public int CashRegisterPrice { get; private set; }

    public int FlightCount => _buyingFoodItems.Count;
    public IReadOnlyList<SceneObject> FoodInShoppingCart => _foodInShoppingCart;

    /// <summary>
    /// Falls back to a default set of curves and times when none was assigned, and keeps it, so
    /// later reads see the same object.
    /// </summary>
    FoodStoreItemBuyingData Settings => _buyingFoodStoreItemData ??= new FoodStoreItemBuyingData();

    public void Init(IWorldAssetLoader assetLoader) => _assetLoader = assetLoader;

    /// <summary>One of <paramref name="foodItem"/> is bought: the total grows and a copy of it leaves <paramref name="shelfCopy"/> for the cart.</summary>
    public void BuyFood(Item foodItem, Transform? shelfCopy)
    {
        // The sale is booked before anything visual, so a missing shelf copy, an empty slot list
        // or a model that fails to load still leaves the total right.
        CashRegisterPrice += foodItem.Price;
        if (_counterPurchaseSfx.Length > 0) WorldSounds.Play(_counterPurchaseSfx);
        UpdateCashRegisterPrice();
        _registerBounce = BounceSeconds;
        if (shelfCopy is null || _shoppingCartLocators.Count == 0) return;

        // Must come before the pose is read below: a copy still squashing would otherwise have its
        // distorted scale and tilt recorded as its resting ones.
        CheckAndFinishSpawningFoodItem(shelfCopy);
        var start = shelfCopy.Position;
        var scale = shelfCopy.LocalScale;
        var angles = Quat.ToEuler(shelfCopy.LocalRotation);
        var rotation = shelfCopy.Rotation;
        int slot = _shoppingCartLocatorIndex;
        var target = _shoppingCartLocators[slot];

        var template = _assetLoader?.Load<ItemController>(foodItem.Prefab ?? string.Empty);
        if (template is not null)
        {
            var copy = EngineObject.Instantiate(template, Transform);
            copy.Transform.Position = start;
            copy.Transform.Rotation = rotation;
            copy.Transform.LocalScale = scale;
            var settings = Settings;
            // Flight time grows with distance: 2 units at a speed of 4 with a fixed time of 0.3
            // give 0.8 s. The lower bound on the speed avoids a division by zero.
            float time = Vector3.Distance(start, target.Position) / MathF.Max(settings._flySpeedMultiplier, 0.0001f) + settings._fixedFlyTime;
            // The end is settled now, from the slot taken at purchase: with three slots, copies
            // bound for 0 and 1 stay and those bound for 2 are destroyed on landing. A cart with a
            // single slot keeps none.
            _buyingFoodItems.Add(new BuyingFoodItemAnimationData
            {
                _foodItemTransform = copy.Transform, _targetTransform = target, _startingPosition = start, _scale = scale,
                _rotation = rotation, _timer = time, _totalTime = time, _destroyOnEnd = slot >= _shoppingCartLocators.Count - 1,
            });
        }
        else
        {
            Log.Error($"The food model of \"{foodItem.Id}\" could not be loaded for the cart");
        }
        // The shelf copy squashes even when no flying copy could be made.
        _spawningFoodItems.Add(new FoodItemAnimationData { _transform = shelfCopy, _startingPosition = start, _scale = scale, _eulerAngles = angles, _timer = Settings._spawnDuration });
        if (_shoppingCartLocatorIndex < _shoppingCartLocators.Count - 1) _shoppingCartLocatorIndex++;
    }

    public void UpdateCashRegisterPrice()
    {
        if (_cashRegisterPriceText is not null) _cashRegisterPriceText.Content = CashRegisterPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetCashRegisterPrice()
    {
        CashRegisterPrice = 0;
        UpdateCashRegisterPrice();
    }

    public void EmptyShoppingCart()
    {
        foreach (var food in _foodInShoppingCart) EngineObject.Destroy(food);
        _foodInShoppingCart.Clear();
        _shoppingCartLocatorIndex = 0;
    }

    /// <summary>A shelf copy taken again while it still squashes snaps back to its own size and turn first.</summary>
    public void CheckAndFinishSpawningFoodItem(Transform foodItemTransform)
    {
        // Runs backwards because entries are removed on the way.
        for (int i = _spawningFoodItems.Count - 1; i >= 0; i--)
        {
            var spawn = _spawningFoodItems[i];
            if (!ReferenceEquals(spawn._transform, foodItemTransform)) continue;
            foodItemTransform.LocalScale = spawn._scale;
            foodItemTransform.LocalRotation = Quat.Euler(spawn._eulerAngles);
            _spawningFoodItems.RemoveAt(i);
        }
    }

    public void Tick() => Step(Time.DeltaTime);

    public void Step(float deltaTime)
    {
        var s = Settings;
        // Backwards, since Fly removes its own entry when the flight ends.
        for (int i = _buyingFoodItems.Count - 1; i >= 0; i--) Fly(i, deltaTime, s);
        for (int i = _spawningFoodItems.Count - 1; i >= 0; i--)
        {
            var a = _spawningFoodItems[i];
            a._timer -= deltaTime;
            // The entry leaves the list before its last pose is drawn, but the pose is still
            // applied below at t = 1, so the copy ends on the curves' final values.
            if (a._timer <= 0f) _spawningFoodItems.RemoveAt(i);
            if (!a._transform.IsAlive()) continue;
            // Progress from 0 to 1: with a duration of 0.4 and 0.1 left, t is 0.75.
            float t = 1f - Math.Clamp(a._timer / MathF.Max(s._spawnDuration, 0.0001f), 0f, 1f);
            // The curves multiply the recorded scale, not the current one, so the squash does not
            // build up from frame to frame.
            a._transform!.LocalScale = a._scale * new Vector3(s._spawnScaleXZCurve.Evaluate(t), s._spawnScaleYCurve.Evaluate(t), s._spawnScaleXZCurve.Evaluate(t));
            a._transform.LocalRotation = Quat.Euler(a._eulerAngles + new Vector3(0f, 0f, s._spawnRotationZCurve.Evaluate(t)));
        }
        for (int i = _animatedShoppingCartLocators.Count - 1; i >= 0; i--)
        {
            var a = _animatedShoppingCartLocators[i];
            a._timer -= deltaTime;
            if (a._timer <= 0f) _animatedShoppingCartLocators.RemoveAt(i);
            if (!a._transform.IsAlive()) continue;
            float t = 1f - Math.Clamp(a._timer / MathF.Max(s._shoppingCartLocatorDuration, 0.0001f), 0f, 1f);
            a._transform!.LocalScale = a._scale * new Vector3(s._shoppingCartLocatorXZScaleCurve.Evaluate(t), s._shoppingCartLocatorYScaleCurve.Evaluate(t), s._shoppingCartLocatorXZScaleCurve.Evaluate(t));
            a._transform.LocalRotation = Quat.Euler(a._eulerAngles + new Vector3(0f, 0f, s._shoppingCartLocatorZRotationCurve.Evaluate(t)));
            var p = a._startingPosition;
            // The curve's height is added to the recorded local position, so the slot's X and Z
            // stay as they were at landing.
            a._transform.LocalPosition = new Vector3(p.X, p.Y + s._shoppingCartLocatorYPositionCurve.Evaluate(t), p.Z);
        }
        Bounce(_registerTransform, ref _registerBounce, deltaTime);
        Bounce(_shoppingCartTransform, ref _cartBounce, deltaTime);
    }

    void Fly(int i, float deltaTime, FoodStoreItemBuyingData s)
    {
        var f = _buyingFoodItems[i];
        f._timer -= deltaTime;
        var copy = f._foodItemTransform;
        var slot = f._targetTransform;
        if (!copy.IsAlive() || !slot.IsAlive())
        {
            _buyingFoodItems.RemoveAt(i);
            return;
        }
        // Noted here but acted on after the pose is set, so the last frame is drawn at t = 1
        // before the copy is parented or destroyed.
        bool landed = f._timer <= 0f;
        float t = 1f - Math.Clamp(f._timer / MathF.Max(f._totalTime, 0.0001f), 0f, 1f);
        copy!.LocalScale = new Vector3(s._flyScaleXZCurve.Evaluate(t) * f._scale.X, s._flyScaleYCurve.Evaluate(t) * f._scale.Y, s._flyScaleXZCurve.Evaluate(t) * f._scale.Z);
        // Reads the slot's present rotation at each step, so the copy lines up with a cart that
        // turns during the flight. The extra spin about Z is added afterwards as an angle.
        var blended = Quaternion.Normalize(Quaternion.Lerp(f._rotation, slot!.Rotation, s._flyRotationCurve.Evaluate(t)));
        var e = Quat.ToEuler(blended);
        copy.Rotation = Quat.Euler(e.X, e.Y, e.Z + s._flyAdditiveRotationZCurve.Evaluate(t));
        var to = slot.Position;
        var from = f._startingPosition;
        float xz = s._flyPositionXZCurve.Evaluate(t);
        // X and Z share one curve and Y has its own, plus an offset in world units that shapes the
        // hop. The start is fixed at purchase while the target is read live, so a moving cart is
        // still met.
        copy.Position = new Vector3(from.X + (to.X - from.X) * xz, from.Y + (to.Y - from.Y) * s._flyPositionYCurve.Evaluate(t) + s._flyPositionYOffsetCurve.Evaluate(t), from.Z + (to.Z - from.Z) * xz);
        if (!landed) return;
        _buyingFoodItems.RemoveAt(i);
        if (f._destroyOnEnd)
        {
            EngineObject.Destroy(copy.SceneObject);
        }
        else
        {
            // Keeping the world position avoids a jump at landing; as a child of the slot, the
            // copy then follows the slot's bounce.
            copy.SetParent(slot, worldPositionStays: true);
            _foodInShoppingCart.Add(copy.SceneObject);
            // Records the slot's pose at landing as the base for its bounce. Because this list is
            // stepped after the flights, the bounce begins in the same Step.
            _animatedShoppingCartLocators.Add(new FoodItemAnimationData
            {
                _transform = slot, _startingPosition = slot.LocalPosition, _scale = slot.LocalScale, _eulerAngles = Quat.ToEuler(slot.LocalRotation), _timer = s._shoppingCartLocatorDuration,
            });
        }
        // The cart bounces and sounds for copies that vanish as well as for those that stay.
        _cartBounce = BounceSeconds;
        if (_cartShakeSfx.Length > 0) WorldSounds.Play(_cartShakeSfx);
    }

    // A quick squash and stretch of the register or the cart: up to 8 % taller and back.
    static void Bounce(Transform? target, ref float timer, float deltaTime)
    {
        if (timer <= 0f || target is null) return;
        // Stopping at exactly 0 gives one last frame with p = 1, where the sine is practically 0
        // and the target is back at its normal size.
        timer = MathF.Max(0f, timer - deltaTime);
        float p = 1f - timer / BounceSeconds;
        float k = 0.08f * MathF.Sin(p * MathF.PI);
        // With 0.125 s left p is 0.5 and k is 0.08, giving a scale of (0.96, 1.08, 0.96). The
        // scale is set outright, not multiplied, so the target's resting scale has to be 1.
        target.LocalScale = new Vector3(1f - k * 0.5f, 1f + k, 1f - k * 0.5f);
    }

    /// <summary>A bought copy on its way to a cart slot.</summary>
    public sealed class BuyingFoodItemAnimationData
    {
        public Transform? _foodItemTransform;
        public Transform? _targetTransform;
        /// <summary>
        /// World position of the shelf copy at purchase, blended with the slot's world position.
        /// </summary>
        public Vector3 _startingPosition;
        public Vector3 _scale;
        public Quaternion _rotation;
        public float _timer;
        /// <summary>
        /// The full flight time, kept beside the countdown so that progress can be worked out.
        /// </summary>
        public float _totalTime;
        public bool _destroyOnEnd;
    }

    /// <summary>A shelf copy's squash or a cart slot's bounce.</summary>
    public sealed class FoodItemAnimationData
    {
        public Transform? _transform;
        /// <summary>
        /// A world position for a shelf copy but a local one for a cart slot; Step reads it just
        /// for the slot.
        /// </summary>
        public Vector3 _startingPosition;
        public Vector3 _scale;
        /// <summary>
        /// Local angles at the start; the curves' tilt about Z is added to them.
        /// </summary>
        public Vector3 _eulerAngles;
        public float _timer;
    }
}
