/*
 * Supplies the pieces a store's actions are assembled from: action components with their ids,
 * animation contexts, and objects a finger can pick. The helpers keep no state between calls; they
 * attach components to the scene object they are given, or add an asset to the bundle, and hand
 * the result back for further wiring. GUIDs are derived from path strings, so changing a path
 * changes the identity stored under it.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Physics;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>The stores' action ids (fixed, never reused) and their animation contexts.</summary>
public static class StoreActions
{
    public const int ClothesStoreEquipActionId = 5001;
    public const int ClothesStoreMirrorActionId = 5002;
    public const int ClothesStoreReactActionId = 5003;
    public const int FoodStoreCartActionId = 6001;

    public static T Add<T>(SceneObject holder, int id, string guidPath) where T : BaseAction
    {
        var action = holder.AddComponent<T>();
        action.ActionId = new ActionId(id, ContentGuids.Of(guidPath));
        return action;
    }

    /// <summary>The store animation named in the acting table, as an asset of <paramref name="bundle"/>.</summary>
    public static ActionAnimationContext Context(BundleWriter bundle, string name)
    {
        foreach (var (contextName, seconds) in Acting.ActingContent.StoreContextTimes)
        {
            // Names are compared exactly, case included, and the first matching row wins; its
            // seconds become the context's duration.
            if (contextName != name) continue;
            var context = new ActionAnimationContext { Name = name, ContextName = name, Duration = seconds };
            // The GUID depends on the name alone while the context is new on each call, so keep
            // the returned one to use it twice.
            bundle.Add(context, ContentGuids.Of("shell/store-contexts/" + name));
            return context;
        }
        throw new ArgumentException($"No store animation {name}", nameof(name));
    }

    /// <summary>An action object a finger can pick: its tag, the draggable data on itself, and a box to hit.</summary>
    public static (ActionObject Object, T Tag) Pickable<T>(SceneObject o, System.Numerics.Vector3 boxCentre, System.Numerics.Vector3 boxSize) where T : ActionObjectReadonlyData
    {
        var obj = o.AddComponent<ActionObject>();
        var box = o.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = boxSize;
        obj.Collider = box;
        var tag = o.AddComponent<T>();
        // Linked both ways: the tag holds the object, and the object's list holds the tag.
        tag.ActionObject = obj;
        obj.ReadonlyData.Add(tag);
        var draggable = o.AddComponent<DraggableReadonlyData>();
        draggable.ActionObject = obj;
        // The box sits on this same object, so it serves as its own colliders' root.
        draggable.CollidersTransform = o;
        obj.ReadonlyData.Add(draggable);
        return (obj, tag);
    }
}
