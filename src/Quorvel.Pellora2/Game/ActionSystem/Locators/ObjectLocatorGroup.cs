using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.ActionSystem.Locators;

/// <summary>
/// The spots of one usable object and the reservation queries of actions and interactables: reserve the closest
/// free spot, find the one an object holds, release it, pick a random occupant. List order decides ties (a spot
/// must be strictly nearer to beat an earlier one) and, in in-order mode, which spot is handed out next.
/// </summary>
public sealed class ObjectLocatorGroup : Component
{
    // Scratch for the random-occupant query, shared by every group and used within one call.
    static readonly List<int> s_occupiedLocatorsCache = new();

    [Serialized] List<ObjectLocator> _locators = new();
    [Serialized] bool _useLocatorsInOrder;

    public List<ObjectLocator> Locators => _locators;

    public bool UseLocatorsInOrder
    {
        get => _useLocatorsInOrder;
        set => _useLocatorsInOrder = value;
    }

    public ObjectLocator? TryReserveClosestLocator(ActionObject obj, Vector3 point)
    {
        if (_useLocatorsInOrder) return TryReserveLocator(obj);
        var held = FindHeldBy(obj);
        if (held is not null) return held;
        var nearest = Nearest(point, obj, includeOccupied: false, includeHeld: false);
        nearest?.Reserve(obj);
        return nearest;
    }

    public void TryReleaseLocator(ActionObject obj) => FindHeldBy(obj)?.Release();

    /// <summary>The nearest spot, occupied or not.</summary>
    public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) => Nearest(point, obj, includeOccupied: true, includeHeld: true);

    /// <summary>The spot the object holds, else the first empty one.</summary>
    public ObjectLocator? GetLocatorForObject(ActionObject obj) => FindHeldBy(obj) ?? GetNextEmptyObjectLocator();

    public ObjectLocator? GetClosestAvailableLocator(ActionObject obj, Vector3 point) =>
        _useLocatorsInOrder ? GetNextEmptyObjectLocator() : Nearest(point, obj, includeOccupied: false, includeHeld: true);

    public int GetLocatorIndexForObject(ActionObject obj)
    {
        for (int i = 0; i < _locators.Count; i++)
            if (_locators[i].IsHeldBy(obj)) return i;
        return -1;
    }

    /// <summary>The spot at <paramref name="index"/> for the object; a saved spot someone else took is an error.</summary>
    public ObjectLocator TryReserveLocator(ActionObject obj, int index)
    {
        var locator = _locators[index];
        if (locator.IsEmpty) locator.Reserve(obj);
        if (locator.IsHeldBy(obj)) return locator;
        throw new InvalidOperationException("Locator is already occupied by another object!");
    }

    public ObjectLocator? TryReserveLocatorOrFail(ActionObject obj, int index)
    {
        var locator = _locators[index];
        if (locator.IsHeldBy(obj)) return locator;
        if (!locator.IsEmpty) return null;
        locator.Reserve(obj);
        return locator;
    }

    public ObjectLocator? TryReserveLocator(ActionObject obj)
    {
        var locator = GetLocatorForObject(obj);
        if (locator is not null && locator.IsEmpty) locator.Reserve(obj);
        return locator;
    }

    public ObjectLocator? GetNextEmptyObjectLocator()
    {
        foreach (var locator in _locators)
            if (locator.IsEmpty) return locator;
        return null;
    }

    public ActionObject? GetRandomObjectFromLocators()
    {
        s_occupiedLocatorsCache.Clear();
        for (int i = 0; i < _locators.Count; i++)
            if (!_locators[i].IsEmpty) s_occupiedLocatorsCache.Add(i);
        if (s_occupiedLocatorsCache.Count == 0) return null;
        return _locators[s_occupiedLocatorsCache[Rand.Range(0, s_occupiedLocatorsCache.Count)]].ActionObject;
    }

    /// <summary>
    /// Authoring: rebuilds the spots from the hierarchy. Every transform whose name contains "Locator" (and neither
    /// "Entry" nor "Exit") is a spot; "{name}Entry" and "{name}Exit" are its entry and exit points.
    /// </summary>
    public void CollectLocators()
    {
        var all = new List<Transform>();
        Collect(Transform, all);
        var candidates = all
            .Where(t => Contains(t, "Locator") && !Contains(t, "Entry") && !Contains(t, "Exit"))
            .OrderBy(t => t.SceneObject.Name, StringComparer.Ordinal)
            .ToList();

        var collected = new List<ObjectLocator>();
        foreach (var candidate in candidates)
        {
            var locator = _locators.FirstOrDefault(l => ReferenceEquals(l.LocatorOrNull, candidate)) ?? new ObjectLocator(candidate);
            string name = candidate.SceneObject.Name;
            locator.EntryTransform = all.FirstOrDefault(t => t.SceneObject.Name == name + "Entry");
            locator.ExitTransform = all.FirstOrDefault(t => t.SceneObject.Name == name + "Exit");
            collected.Add(locator);
        }

        _locators.RemoveAll(l => !collected.Contains(l));
        foreach (var locator in collected)
            if (!_locators.Contains(locator)) _locators.Add(locator);
        _locators.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    ObjectLocator? FindHeldBy(ActionObject obj)
    {
        foreach (var locator in _locators)
            if (locator.IsHeldBy(obj)) return locator;
        return null;
    }

    ObjectLocator? Nearest(Vector3 point, ActionObject obj, bool includeOccupied, bool includeHeld)
    {
        ObjectLocator? best = null;
        float bestDistance = float.MaxValue;
        foreach (var locator in _locators)
        {
            bool usable = includeOccupied || locator.IsEmpty || (includeHeld && locator.IsHeldBy(obj));
            if (!usable || locator.LocatorOrNull is null) continue;
            float distance = Vector3.DistanceSquared(locator.Locator.Position, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = locator;
            }
        }
        return best;
    }

    static bool Contains(Transform t, string part) => t.SceneObject.Name.Contains(part, StringComparison.Ordinal);

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
