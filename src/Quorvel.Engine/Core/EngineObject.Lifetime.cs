using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Core;

public abstract partial class EngineObject
{
    /// <summary>
    /// Marks an object for destruction at the end of this frame (or of the next one when called between frames).
    /// Until then it is alive, keeps working and stays findable. A second request does nothing.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive() || obj.IsDestroyPending) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the scene object, not its transform");
        var engine = Engine.Current;
        if (engine is null)
        {
            DestroyNow(obj);
            return;
        }
        obj.IsDestroyPending = true;
        engine.QueueDestroy(obj);
    }

    /// <summary>Destroys at once: disable and destroy callbacks run inside the call.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        obj.IsDestroyPending = false;
        switch (obj)
        {
            case SceneObject so: Lifecycle.DestroyObject(so); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
            case Asset a: a.DestroyAsset(); break;
            default: obj.MarkDead(); break;
        }
    }

    /// <summary>Clones a template, a scene object (prototype or live) or a component's object; returns the clone.</summary>
    public static SceneObject Instantiate(EngineObject original) => Instantiate(original, parent: null, worldPositionStays: false);

    public static SceneObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays = false)
    {
        var source = SourceOf(original);
        var clone = CloneOf(source);
        var t = clone.Transform;
        if (parent is null)
        {
            // A root keeps the original's world pose (a prototype's world pose is its local pose).
            t.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            t.LocalScale = source.Transform.LossyScale;
            Place(clone, null);
        }
        else
        {
            Place(clone, parent);
            if (worldPositionStays)
            {
                var parentScale = parent.LossyScale;
                var s = source.Transform.LossyScale;
                t.LocalScale = new Vector3(Div(s.X, parentScale.X), Div(s.Y, parentScale.Y), Div(s.Z, parentScale.Z));
                t.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            }
        }
        Lifecycle.RefreshActivation(clone);
        return clone;
    }

    public static SceneObject Instantiate(EngineObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var source = SourceOf(original);
        var clone = CloneOf(source);
        Place(clone, parent);
        clone.Transform.SetPositionAndRotation(position, rotation);
        Lifecycle.RefreshActivation(clone);
        return clone;
    }

    /// <summary>Clones the component's object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        // Clones skip dead components, so find the match by its place among the live ones.
        var source = component.SceneObject.ComponentList;
        int liveIndex = 0;
        for (int i = 0; i < source.Count && !ReferenceEquals(source[i], component); i++)
            if (source[i].Alive) liveIndex++;
        var clone = Instantiate(component.SceneObject, parent, worldPositionStays);
        return (T)clone.ComponentList[liveIndex];
    }

    /// <summary>
    /// Copies the template (or object) now, until <paramref name="copies"/> copies of it wait, so that its next
    /// Instantiates take them instead of copying on their frame: for a template a later frame will instantiate,
    /// prepared behind a loading screen. Nothing of a copy runs until it is instantiated. Returns how many were
    /// made now (none when enough wait already).
    /// </summary>
    public static int PrepareInstances(EngineObject original, int copies = 1) =>
        Engine.RequireCurrent().PreparedClones.Prepare(SourceOf(original), copies);

    /// <summary>
    /// As <see cref="PrepareInstances(EngineObject, int)"/>, and <paramref name="prepare"/> then runs on each copy
    /// made now, still behind the loading screen: for what the caller knows the copy's first use will build.
    /// </summary>
    public static int PrepareInstances(EngineObject original, int copies, Action<SceneObject> prepare) =>
        Engine.RequireCurrent().PreparedClones.Prepare(SourceOf(original), copies, prepare);

    static SceneObject CloneOf(SceneObject source) =>
        Engine.Current?.PreparedClones.Take(source) ?? Cloner.CloneTree(source);

    static float Div(float a, float b) => b != 0f ? a / b : a;

    static SceneObject SourceOf(EngineObject original) => original switch
    {
        Template t when t.IsAlive() => t.Root,
        SceneObject so when so.IsAlive() => so,
        Component c when c.IsAlive() => c.SceneObject,
        _ => throw new ArgumentException("Instantiate needs a live template, scene object or component", nameof(original)),
    };

    static void Place(SceneObject clone, Transform? parent)
    {
        var engine = Engine.RequireCurrent();
        if (parent is null) engine.Scenes.Active.AddRoot(clone);
        else parent.AttachChildSilently(clone.Transform);
    }
}
