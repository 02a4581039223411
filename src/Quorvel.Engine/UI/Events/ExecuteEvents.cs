using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.UI.Events;

/// <summary>
/// Calls handler interfaces on objects. A handler is any enabled component of an active object that
/// implements the interface; every such component of the chosen object is called, in component order. A
/// handler that throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    // Handlers may route events themselves, so each depth of nesting gets its own scratch list.
    static readonly List<List<Component>> s_scratch = new();
    static int s_depth;

    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    /// <summary>Whether the object itself has a live handler of <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject? obj) where T : class
    {
        if (obj is null || !obj.IsAlive() || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="start"/> upwards that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start is not null && start.IsAlive() ? start.Transform : null; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls every handler of <typeparamref name="T"/> on the object; false when it had none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!CanHandle<T>(target)) return false;
        if (s_depth == s_scratch.Count) s_scratch.Add(new List<Component>(4));
        var list = s_scratch[s_depth++];
        try
        {
            list.Clear();
            var components = target!.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T) list.Add(components[i]);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!IsLive(c)) continue;
                try { call((c as T)!, data); }
                catch (Exception e) { Log.Exception(e, c); }
            }
        }
        finally
        {
            list.Clear();
            s_depth--;
        }
        return true;
    }

    /// <summary>Walks up to the first handler and calls it; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = GetHandler<T>(start);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }

    static bool IsLive(Component c) => c.Alive && (c is not Behaviour b || b.IsActiveAndEnabled) && c.SceneObject.ActiveInHierarchy;

    internal static void Reset()
    {
        s_scratch.Clear();
        s_depth = 0;
    }
}
