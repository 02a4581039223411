namespace Quorvel.Engine.Core;

/// <summary>
/// The lifecycle rules: wake, enable, disable and destroy callbacks when activity, enabled flags and the
/// hierarchy change. Activation walks objects in pre-order and, on each, components in list order; before each
/// call it re-checks that the object is still in the state the call is for, so callbacks may change the hierarchy.
/// </summary>
internal static class Lifecycle
{
    /// <summary>Recomputes activity for an object and its subtree after a change of its switch, parent or scene.</summary>
    public static void RefreshActivation(SceneObject obj)
    {
        if (!obj.Alive) return;
        var parent = obj.Transform.Parent;
        bool parentActive = parent is null ? obj.RootScene is not null : parent.SceneObject.ActiveInHierarchy;
        Apply(obj, parentActive);
    }

    static void Apply(SceneObject obj, bool parentActive)
    {
        bool now = parentActive && obj.ActiveSelf && obj.Alive;
        bool was = obj.ActiveInHierarchy;
        if (now != was)
        {
            obj.ActiveInHierarchy = now;
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (obj.ActiveInHierarchy != now) break;
                if (components[i] is not Behaviour b || !b.Alive) continue;
                if (now) WakeAndEnable(b);
                else NotifyDisabled(b);
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Apply(t.GetChild(i).SceneObject, obj.ActiveInHierarchy);
    }

    /// <summary>Wakes a behaviour on an active object (once) and enables it when its switch is on.</summary>
    public static void WakeAndEnable(Behaviour b)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        if (!b.Woken)
        {
            b.Woken = true;
            engine.Registry.Register(b);
            try { b.InvokeWake(); }
            catch (Exception e) { CallbackGuard.Report(e, b); }
            if (!b.Alive) return;
        }
        if (b.Enabled && !b.EnabledNotified && b.IsActiveAndEnabled) NotifyEnabled(engine, b);
    }

    public static void RefreshEnabled(Behaviour b)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        bool should = b.IsActiveAndEnabled;
        if (should && !b.EnabledNotified) NotifyEnabled(engine, b);
        else if (!should && b.EnabledNotified) NotifyDisabled(b);
    }

    static void NotifyEnabled(Engine engine, Behaviour b)
    {
        b.EnabledNotified = true;
        if (!b.Started) engine.Registry.QueueStart(b);
        try { b.InvokeEnabled(); }
        catch (Exception e) { CallbackGuard.Report(e, b); }
    }

    static void NotifyDisabled(Behaviour b)
    {
        if (!b.Woken || !b.EnabledNotified) return;
        b.EnabledNotified = false;
        try { b.InvokeDisabled(); }
        catch (Exception e) { CallbackGuard.Report(e, b); }
    }

    // ---- destruction ----

    // The subtree and each object's components are walked over copies, since callbacks may change both; the copies
    // are lent per nesting depth (a callback may destroy more) and per thread (tests destroy without an engine on
    // several at once).
    [ThreadStatic] static NestedScratchLists<SceneObject>? t_subtrees;
    [ThreadStatic] static NestedScratchLists<Component>? t_components;

    /// <summary>Processes the destruction of a scene object and its subtree: disable, destroyed, then removal.</summary>
    public static void DestroyObject(SceneObject obj)
    {
        if (!obj.Alive) return;
        var subtrees = t_subtrees ??= new NestedScratchLists<SceneObject>(32);
        var componentLists = t_components ??= new NestedScratchLists<Component>(16);
        var subtree = subtrees.Rent();
        var components = componentLists.Rent();
        try { Destroy(obj, subtree, components); }
        finally
        {
            componentLists.Return(components);
            subtrees.Return(subtree);
        }
    }

    static void Destroy(SceneObject obj, List<SceneObject> subtree, List<Component> components)
    {
        Collect(obj, subtree);

        foreach (var o in subtree)
        {
            if (!o.Alive || !o.ActiveInHierarchy) continue;
            CopyComponents(o, components);
            foreach (var c in components)
                if (c is Behaviour b && b.Alive) NotifyDisabled(b);
        }
        foreach (var o in subtree)
        {
            CopyComponents(o, components);
            foreach (var c in components)
                if (c is Behaviour b && b.Alive && b.Woken) InvokeDestroyed(b);
        }

        var t = obj.Transform;
        if (t.Parent is not null) t.DetachFromParentSilently();
        else obj.RootScene?.RemoveRoot(obj);

        var registry = Engine.Current?.Registry;
        foreach (var o in subtree)
        {
            o.ActiveInHierarchy = false;
            foreach (var c in o.ComponentList)
            {
                if (c is Behaviour b && b.Woken) registry?.Unregister(b);
                ComponentRegistry.NotifyRemoved(c);
                c.MarkDead();
            }
            o.MarkDead();
        }
    }

    static void CopyComponents(SceneObject o, List<Component> into)
    {
        into.Clear();
        into.AddRange(o.ComponentList);
    }

    /// <summary>Processes the destruction of one component.</summary>
    public static void DestroyComponent(Component c)
    {
        if (!c.Alive) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the scene object, not its transform");
        if (c is Behaviour b)
        {
            if (b.Woken && b.EnabledNotified) NotifyDisabled(b);
            if (b.Woken) InvokeDestroyed(b);
            if (b.Woken) Engine.Current?.Registry.Unregister(b);
        }
        if (c.IsAttached) c.SceneObject.ComponentList.Remove(c);
        ComponentRegistry.NotifyRemoved(c);
        c.MarkDead();
    }

    static void InvokeDestroyed(Behaviour b)
    {
        try { b.InvokeDestroyed(); }
        catch (Exception e) { CallbackGuard.Report(e, b); }
    }

    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, into);
    }
}
