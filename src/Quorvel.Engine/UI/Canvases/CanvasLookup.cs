using Quorvel.Engine.Core;
namespace Quorvel.Engine.UI.Canvases;

/// <summary>Finding the canvases a point of the hierarchy belongs to.</summary>
internal static class CanvasLookup
{
    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public static Canvas? Nearest(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled) return c;
        }
        return null;
    }

    /// <summary>The canvas whose batches hold graphics at this point: the nearest root or sorting-override canvas.</summary>
    public static Canvas? DrawingRoot(Transform? from)
    {
        Canvas? last = null;
        for (var t = from; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is null || !c.Enabled) continue;
            last = c;
            if (c.OverrideSorting) return c;
        }
        return last;
    }

    /// <summary>Marks the drawing root above this point dirty (something it draws changed).</summary>
    public static void MarkDirtyAbove(Transform? from) => DrawingRoot(from)?.SetDirty(from);

    /// <summary>Marks the drawing root above this point dirty for a move of <paramref name="moved"/> alone.</summary>
    public static void MarkMovedAbove(Transform moved) => DrawingRoot(moved)?.SetMoved(moved);
}
