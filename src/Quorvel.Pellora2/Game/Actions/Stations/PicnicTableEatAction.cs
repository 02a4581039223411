using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.VFX;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The picnic table: a hungry character sits down and eats. With every few bites a dish pops up in front of it
/// (a random one, growing with a little twist), the right hand reaches out to it, and it shrinks away again; the dish goes when the meal ends. Dishes taken away are kept, switched off, for the next bites (<see cref="PicnicTableDishShelf"/>).
/// A character that is not hungry only pretends, as at every need station.
/// </summary>
public sealed partial class PicnicTableEatAction : BaseNeedAction
{
    public const string SpawnFoodEvent = "SpawnFood";
    public const string DespawnFoodEvent = "DespawnFood";

    [Serialized] List<FoodLocator> _foodLocators = new();
    [Serialized] List<SceneObject> _foodTemplates = new();
    [Serialized] PicnicTableFoodAnimationData? _picnicTableFoodAnimationData;

    readonly List<FoodItemAnimationData> _spawningFoodItems = new();
    readonly List<FoodItemAnimationData> _despawningFoodItems = new();
    readonly Dictionary<Transform, SceneObject> _foodInstances = new(ReferenceEqualityComparer.Instance);
    // The seat each eater took: the script that brought it may give the spot back before the meal's end.
    readonly Dictionary<int, Transform> _seats = new();
    readonly Action<ActionObject, string> _onAnimationEvent;
    readonly PicnicTableDishShelf _shelf = new();
    // The grow and shrink entries that ended, handed out again for the next dish.
    readonly Stack<FoodItemAnimationData> _spareItems = new();

    public PicnicTableEatAction()
    {
        _onAnimationEvent = OnAnimationEvent;
    }

    public List<FoodLocator> FoodLocators => _foodLocators;
    /// <summary>The dishes, one picked at random each time; inactive objects copied for each dish shown.</summary>
    public List<SceneObject> FoodTemplates => _foodTemplates;
    public PicnicTableFoodAnimationData? FoodAnimationData { get => _picnicTableFoodAnimationData; set => _picnicTableFoodAnimationData = value; }

    public IReadOnlyList<FoodItemAnimationData> SpawningFoodItems => _spawningFoodItems;
    public IReadOnlyList<FoodItemAnimationData> DespawningFoodItems => _despawningFoodItems;

    public override Need Need => Need.Food;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Sit;

    /// <summary>Only a hungry character is taken by the meal (a full one is seated by the table's bench instead).</summary>
    public override bool CanInteractWith(ActionObject obj)
    {
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null || character.Need != Need.Food) return false;
        return base.CanInteractWith(obj);
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        if (HeldSeat(obj) is { } seat) _seats[obj.Id] = seat;
        obj.AnimationController?.RegisterOnAnimationEvent(_onAnimationEvent);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        obj.AnimationController?.UnregisterOnAnimationEvent(_onAnimationEvent);
        ReachFor(obj, null);
        if (SeatOf(obj) is { } seat) TryDespawnFood(seat);
        _seats.Remove(obj.Id);
        base.OnFinished(next, obj, finishReason);
    }

    public void OnAnimationEvent(ActionObject obj, string token)
    {
        if (token != SpawnFoodEvent && token != DespawnFoodEvent) return;
        var seat = SeatOf(obj);
        if (seat is null) return;
        if (token == SpawnFoodEvent)
        {
            SpawnRandomFood(seat);
            // The right hand goes out to the dish in the middle of each bite (the eating state's IK weight says when).
            ReachFor(obj, GetFoodLocator(seat));
        }
        else
        {
            HideFood(seat);
            ReachFor(obj, null);
        }
    }

    static void ReachFor(ActionObject obj, Transform? dish)
    {
        if (obj.AnimationController is { } animation && animation.IsAlive() && animation.GetExtension<Quorvel.Pellora2.Game.Animation.IK.CharacterIKController>() is { } ik)
            ik.SetRightArmTarget(dish);
    }

    /// <summary>The dish spot of a seat; none (after an assertion) when the seat has no dish spot.</summary>
    public Transform? GetFoodLocator(Transform locator)
    {
        foreach (var pair in _foodLocators)
            if (ReferenceEquals(pair._characterLocator, locator)) return pair._foodLocator;
        Log.Assert(false, "Should be unreachable case unless locators are misconfigured");
        return null;
    }

    /// <summary>The dish shown at a seat, if any.</summary>
    public SceneObject? FoodAt(Transform locator) => _foodInstances.TryGetValue(locator, out var dish) ? dish : null;

    public void SpawnRandomFood(Transform locator)
    {
        if (_foodTemplates.Count == 0)
        {
            TryDespawnFood(locator);
            return;
        }
        var template = _foodTemplates[Rand.Range(0, _foodTemplates.Count)];
        var parent = GetFoodLocator(locator);
        // The new dish is taken before the old one goes back, so a kept copy never stands in for the dish it replaces.
        var dish = _shelf.Take(template, parent);
        TryDespawnFood(locator);
        dish.Transform.LocalPosition = Vector3.Zero;
        dish.Transform.LocalRotation = Quaternion.Identity;
        dish.Transform.LocalScale = Vector3.Zero;
        dish.SetActive(true);
        _foodInstances[locator] = dish;
        _spawningFoodItems.Add(Item(dish, SpawnDuration));
    }

    public void HideFood(Transform locator)
    {
        if (!_foodInstances.TryGetValue(locator, out var dish)) return;
        _despawningFoodItems.Add(Item(dish, DespawnDuration));
    }

    /// <summary>
    /// Takes the spot's dish off the table at once. It is kept, switched off, for a later bite; every grow or shrink
    /// entry of it ends here, so a kept dish is never moved by a past bite when it comes out again.
    /// </summary>
    public void TryDespawnFood(Transform locator)
    {
        if (!_foodInstances.TryGetValue(locator, out var dish)) return;
        Forget(_spawningFoodItems, dish);
        Forget(_despawningFoodItems, dish);
        _shelf.PutBack(dish);
        _foodInstances.Remove(locator);
    }

    /// <summary>
    /// Makes the dishes a meal can need ahead of it: of each template one per seat, and one more for the bite that
    /// replaces a dish of the same kind, with room for every seat in the tables that follow the meal. The table's
    /// ticker calls it as the street is set up.
    /// </summary>
    public void PrepareDishes()
    {
        foreach (var template in _foodTemplates)
            if (template.IsAlive()) _shelf.Stock(template, template.Transform.Parent, _foodLocators.Count + 1);
        // The grow and shrink entries of every seat's dish at once, with the lists that hold them, are made too.
        int entries = 2 * (_foodLocators.Count + 1);
        _spawningFoodItems.EnsureCapacity(entries);
        _despawningFoodItems.EnsureCapacity(entries);
        _spareItems.EnsureCapacity(entries);
        while (_spareItems.Count < entries) _spareItems.Push(new FoodItemAnimationData());
        // And the seats' table, so the first eater in play is written into room made here.
        _seats.EnsureCapacity(_foodLocators.Count + 1);
        _foodInstances.EnsureCapacity(_foodLocators.Count + 1);
        // A dish goes under its seat's dish spot and stays there, switched off, until another bite takes it: any
        // spot may end up holding every dish of the table.
        int dishes = _shelf.KeptCount;
        foreach (var spot in _foodLocators)
            if (spot._foodLocator.IsAlive()) spot._foodLocator!.EnsureChildCapacity(spot._foodLocator.ChildCount + dishes);
    }

    /// <summary>The dishes made so far that wait, switched off, for a later bite.</summary>
    public int KeptDishCount => _shelf.KeptCount;

    FoodItemAnimationData Item(SceneObject dish, float seconds)
    {
        var item = _spareItems.Count > 0 ? _spareItems.Pop() : new FoodItemAnimationData();
        item._foodInstance = dish;
        item._scale = Vector3.One;
        item._eulerAngles = Vector3.Zero;
        item._timer = seconds;
        return item;
    }

    void Forget(List<FoodItemAnimationData> items, SceneObject dish)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (ReferenceEquals(items[i]._foodInstance, dish)) Release(items, i);
    }

    void Release(List<FoodItemAnimationData> items, int index)
    {
        var item = items[index];
        items.RemoveAt(index);
        item._foodInstance = null;
        _spareItems.Push(item);
    }

    /// <summary>
    /// Grows and shrinks the dishes by the frame's own length (the game's speed-up does not hurry a dish); the
    /// table's ticker calls it every frame.
    /// </summary>
    public void UpdateFoodAnimations(float frameSeconds)
    {
        var data = _picnicTableFoodAnimationData;
        for (int i = _spawningFoodItems.Count - 1; i >= 0; i--)
        {
            var item = _spawningFoodItems[i];
            if (!item._foodInstance.IsAlive()) { Release(_spawningFoodItems, i); continue; }
            item._timer -= frameSeconds;
            float p = Progress(item._timer, SpawnDuration);
            float xz = data?.SpawnScaleXZCurve.Evaluate(p) ?? p, y = data?.SpawnScaleYCurve.Evaluate(p) ?? p;
            var t = item._foodInstance!.Transform;
            t.LocalScale = new Vector3(xz * item._scale.X, y * item._scale.Y, xz * item._scale.Z);
            t.Rotation = Quat.Euler(item._eulerAngles.X, item._eulerAngles.Y, item._eulerAngles.Z + (data?.SpawnRotationZCurve.Evaluate(p) ?? 0f));
            if (item._timer <= 0f) Release(_spawningFoodItems, i);
        }
        for (int i = _despawningFoodItems.Count - 1; i >= 0; i--)
        {
            var item = _despawningFoodItems[i];
            if (!item._foodInstance.IsAlive()) { Release(_despawningFoodItems, i); continue; }
            item._timer -= frameSeconds;
            float p = Progress(item._timer, DespawnDuration);
            float xz = data?.DespawnScaleXZCurve.Evaluate(p) ?? 1f - p, y = data?.DespawnScaleYCurve.Evaluate(p) ?? 1f - p;
            item._foodInstance!.Transform.LocalScale = new Vector3(xz, y, xz);
            if (item._timer <= 0f) Release(_despawningFoodItems, i);
        }
    }

    static float Progress(float timer, float duration)
    {
        if (duration <= 0f) return 1f;
        float left = timer / duration;
        return left < 0f ? 1f : 1f - MathF.Min(left, 1f);
    }

    float SpawnDuration => _picnicTableFoodAnimationData?.SpawnDuration ?? 0.5f;
    float DespawnDuration => _picnicTableFoodAnimationData?.DespawnDuration ?? 0.5f;

    Transform? SeatOf(ActionObject obj) => HeldSeat(obj) ?? (_seats.TryGetValue(obj.Id, out var seat) ? seat : null);

    Transform? HeldSeat(ActionObject obj)
    {
        if (LocatorGroup is not { } group || !group.IsAlive()) return null;
        foreach (var spot in group.Locators)
            if (spot.IsHeldBy(obj)) return spot.Locator;
        return null;
    }
}
