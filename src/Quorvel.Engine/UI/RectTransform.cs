using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;

namespace Quorvel.Engine.UI;

/// <summary>
/// A transform placed inside its parent's rectangle by anchors, pivot, anchored position and size delta.
/// The anchored values are the truth: when the parent's rectangle changes, the local position is solved again
/// so anchored children follow. A move made through the plain transform setters is read back into the
/// anchored position, so both views stay in agreement.
/// </summary>
public sealed class RectTransform : Transform
{
    [Serialized] Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchoredPosition;
    [Serialized] Vector2 _sizeDelta = new(100f, 100f);
    bool _applying;
    Transform? _knownParent;

    internal RectTransform() { }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Reapply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Reapply(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Reapply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Reapply(); } }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition == value) return; _anchoredPosition = value; Reapply(); }
    }

    /// <summary>The anchored position with the local z, which layout never touches.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _applying = true;
            try { LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z); }
            finally { _applying = false; }
            Reapply();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _pivot * _sizeDelta;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (Vector2.One - _pivot) * _sizeDelta;
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var position = min + _pivot * size;
        if (size == _sizeDelta && position == _anchoredPosition) return;
        _sizeDelta = size;
        _anchoredPosition = position;
        Reapply();
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            var (a0, a1) = AnchorRectangle(ParentRect());
            return a1 - a0 + _sizeDelta;
        }
    }

    /// <summary>The parent's rectangle in its local space; zero size without a rectangle parent.</summary>
    Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    (Vector2 A0, Vector2 A1) AnchorRectangle(Rect parent)
    {
        var min = parent.Min;
        var size = parent.Size;
        return (min + _anchorMin * size, min + _anchorMax * size);
    }

    /// <summary>Where the anchored values put the pivot in the parent's space.</summary>
    Vector2 SolvedLocalPosition()
    {
        var (a0, a1) = AnchorRectangle(ParentRect());
        return a0 + (a1 - a0) * _pivot + _anchoredPosition;
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var (a0, a1) = AnchorRectangle(ParentRect());
        var sd = _sizeDelta;
        int i = (int)axis;
        if (i == 0) sd.X = size - (a1.X - a0.X);
        else sd.Y = size - (a1.Y - a0.Y);
        SizeDelta = sd;
    }

    /// <summary>Solves this rectangle and every rectangle below it again.</summary>
    public void ForceUpdateRectTransforms() => Reapply();

    /// <summary>Places the rectangle at a pose the canvas computes (root canvases are driven, not authored).</summary>
    internal void Drive(Vector2 size, Vector3 worldPosition, Quaternion worldRotation, Vector3 localScale)
    {
        var half = new Vector2(0.5f, 0.5f);
        bool changed = _pivot != half || _sizeDelta != size || LocalScale != localScale
            || !NearlyEqual(Position, worldPosition) || MathF.Abs(Quaternion.Dot(Rotation, worldRotation)) < 0.9999999f;
        if (!changed) return;
        _pivot = half;
        _sizeDelta = size;
        _anchorMin = _anchorMax = half;
        _applying = true;
        try
        {
            LocalScale = localScale;
            SetPositionAndRotation(worldPosition, worldRotation);
        }
        finally { _applying = false; }
        AdoptLocalPosition();
        Reapply();
    }

    static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    void Reapply()
    {
        ApplyLocalPosition();
        MarkChanged();
        UpdateChildren();
    }

    void ApplyLocalPosition()
    {
        var solved = SolvedLocalPosition();
        var local = LocalPosition;
        if (local.X == solved.X && local.Y == solved.Y) return;
        _applying = true;
        try { LocalPosition = new Vector3(solved, local.Z); }
        finally { _applying = false; }
    }

    void AdoptLocalPosition()
    {
        var local = LocalPosition;
        var (a0, a1) = AnchorRectangle(ParentRect());
        _anchoredPosition = new Vector2(local.X, local.Y) - (a0 + (a1 - a0) * _pivot);
    }

    void UpdateChildren()
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is not RectTransform child) continue;
            child.ApplyLocalPosition();
            child.MarkChanged();
            child.UpdateChildren();
        }
    }

    protected override void OnTransformChanged()
    {
        if (_applying) return;
        bool reparented = !ReferenceEquals(Parent, _knownParent);
        if (reparented)
        {
            // Reparented: the canvas and layout it left must drop it too.
            if (_knownParent is not null && _knownParent.Alive)
            {
                CanvasLookup.MarkDirtyAbove(_knownParent);
                if (_knownParent is RectTransform oldParent) UiSystem.Current?.Layout.Mark(oldParent);
            }
            _knownParent = Parent;
        }
        // Moved through the plain transform setters or reparented: the local position is the new truth.
        AdoptLocalPosition();
        // A move, turn or scale leaves this rectangle's size, and so every rectangle below it, as it was in its
        // own space (a bubble following a character moves every frame); only a new parent can resize it. So a
        // moved rectangle tells its canvas only that it moved: what it and everything below it draw is the same.
        if (!reparented)
        {
            MarkMoved();
            return;
        }
        MarkChanged();
        UpdateChildren();
    }

    void MarkMoved()
    {
        if (!IsAttached) return;
        UiSystem.Current?.OnRectMoved(this);
    }

    /// <summary>Layout and canvas meshes depend on every rectangle below a canvas.</summary>
    void MarkChanged()
    {
        if (!IsAttached) return;
        UiSystem.Current?.OnRectChanged(this);
    }
}
