/*
 * Makes one copy of a template for each living slot, sets it up at the slot's position and
 * registers it with the world context. A list of those action objects ties the two halves
 * together: creation fills it, and unregistering walks and empties it.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Assets;

namespace Quorvel.Pellora2.SceneControllers.FoodStore;

/// <summary>A shelf of food slots; on entry it turns each slot into a food item the player can tap or hold.</summary>
public class FoodStoreShelf : Behaviour
{
    [Serialized] List<FoodStoreShelfItem> _shelfItems = new();
    readonly List<ActionObject> _actionObjects = new();

    public List<FoodStoreShelfItem> ShelfItems => _shelfItems;
    public IReadOnlyList<ActionObject> ActionObjects => _actionObjects;

    /// <summary>
    /// The list is not cleared here, so a second call without UnregisterActionObjects in between
    /// adds a second set for the same slots.
    /// </summary>
    public void CreateActionObjectsOnFoodItems(IWorldAssetLoader assetLoader, FoodStoreFoodActionObjectTag actionObjectPrefab, Transform actionObjectParent)
    {
        var context = WorldContext.Instance;
        foreach (var shelfItem in _shelfItems)
        {
            if (!shelfItem.IsAlive()) continue;
            var tag = EngineObject.Instantiate(actionObjectPrefab, actionObjectParent);
            // The template waits switched off in the store; its copies are live.
            tag.SceneObject.SetActive(true);
            // A slot without an item still gets its object, named "Food ?".
            tag.SceneObject.Name = "Food " + (shelfItem.GetItem()?.Id ?? "?");
            var obj = tag.ActionObject ?? tag.GetComponent<ActionObject>();
            if (obj is null)
            {
                Log.Error("The food item template has no action object");
                continue;
            }
            _actionObjects.Add(obj);
            tag.Init(shelfItem.Transform.Position, shelfItem, assetLoader);
            context.RegisterActionObject(obj);
        }
    }

    public void UnregisterActionObjects()
    {
        var context = WorldContext.Instance;
        // Destroyed objects are skipped and living ones are unregistered but not destroyed; once
        // the list is emptied, a repeated call finds nothing to do.
        foreach (var obj in _actionObjects) if (obj.IsAlive()) context.UnregisterActionObject(obj);
        _actionObjects.Clear();
    }

    public IReadOnlyList<FoodStoreShelfItem> GetShelfItems() => _shelfItems;
}
