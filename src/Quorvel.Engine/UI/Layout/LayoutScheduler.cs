using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.UI.Layout;

/// <summary>
/// The layout roots waiting for a rebuild, and the rebuild itself: per root, the horizontal pass (totals
/// bottom-up, then sizes top-down) and then the vertical pass, so heights may depend on widths. Changes the
/// rebuild itself makes do not queue new rebuilds.
/// </summary>
internal sealed class LayoutScheduler
{
    readonly List<RectTransform> _dirty = new();
    readonly List<RectTransform> _working = new();
    readonly List<LayoutGroup> _groups = new();
    readonly List<Behaviour> _controllers = new();
    bool _rebuilding;

    public int PendingCount => _dirty.Count;

    /// <summary>Queues the topmost layout root above the rectangle, if any layout controls it.</summary>
    public void Mark(RectTransform rect)
    {
        if (_rebuilding || !rect.Alive) return;
        var root = FindRoot(rect);
        if (root is null || _dirty.Contains(root)) return;
        _dirty.Add(root);
    }

    static RectTransform? FindRoot(RectTransform rect)
    {
        RectTransform? root = HasController(rect) ? rect : null;
        for (var p = rect.Parent as RectTransform; p is not null; p = p.Parent as RectTransform)
        {
            if (!HasGroup(p)) break;
            root = p;
        }
        return root;
    }

    static bool HasGroup(RectTransform rect)
    {
        var g = rect.SceneObject.GetComponent<LayoutGroup>();
        return g is not null && g.IsActiveAndEnabled;
    }

    static bool HasController(RectTransform rect)
    {
        if (HasGroup(rect)) return true;
        var f = rect.SceneObject.GetComponent<ContentSizeFitter>();
        return f is not null && f.IsActiveAndEnabled;
    }

    /// <summary>Rebuilds every queued root (step 11, before drawing).</summary>
    public void RebuildDirty()
    {
        if (_dirty.Count == 0) return;
        _working.Clear();
        _working.AddRange(_dirty);
        _dirty.Clear();
        foreach (var root in _working)
            if (root.Alive && root.SceneObject.ActiveInHierarchy) Rebuild(root);
        _working.Clear();
    }

    /// <summary>Rebuilds the layout root above the rectangle now.</summary>
    public void RebuildNow(RectTransform rect)
    {
        var root = FindRoot(rect) ?? rect;
        _dirty.Remove(root);
        Rebuild(root);
    }

    void Rebuild(RectTransform root)
    {
        if (_rebuilding) return;
        _rebuilding = true;
        try
        {
            RunAxis(root, RectAxis.Horizontal);
            RunAxis(root, RectAxis.Vertical);
        }
        catch (Exception e) { Log.Exception(e, root); }
        finally { _rebuilding = false; }
    }

    void RunAxis(RectTransform root, RectAxis axis)
    {
        // Bottom-up: children's totals before their parents'.
        _groups.Clear();
        CollectGroupsPostOrder(root, _groups);
        foreach (var g in _groups) g.CalculateLayoutInput(axis);
        _groups.Clear();
        // Top-down: a fitter sizes its own rectangle before its group places the children inside it.
        SetLayoutPreOrder(root, axis);
    }

    static void CollectGroupsPostOrder(Transform t, List<LayoutGroup> groups)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) CollectGroupsPostOrder(t.GetChild(i), groups);
        var g = t.SceneObject.GetComponent<LayoutGroup>();
        if (g is not null && g.IsActiveAndEnabled) groups.Add(g);
    }

    void SetLayoutPreOrder(Transform t, RectAxis axis)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var fitter = so.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.IsActiveAndEnabled) fitter.SetLayout(axis);
        var g = so.GetComponent<LayoutGroup>();
        if (g is not null && g.IsActiveAndEnabled) g.SetLayout(axis);
        for (int i = 0; i < t.ChildCount; i++) SetLayoutPreOrder(t.GetChild(i), axis);
    }

    public void Clear() => _dirty.Clear();
}
