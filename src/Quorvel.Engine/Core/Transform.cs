using System.Numerics;

namespace Quorvel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy. World values are computed
/// from the parent chain when first read after a change and kept until the next change of this transform, of an
/// ancestor or of the hierarchy: a change marks the transform and its whole subtree dirty, so a read right after
/// any change (locators read right after instantiation) is never stale, and a read without one costs nothing.
/// Matrices use row vectors (p' = p × M), as System.Numerics does.
/// </summary>
public class Transform : Component
{
    // The children in an array of their own rather than a list: marking a moved body's subtree dirty visits every
    // transform of it, one less object to reach for each.
    Transform[] _children = [];
    int _childCount;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    long _localVersion;

    // The world values of the last clean read. Invariant: a clean transform has a clean parent, so a dirty one
    // has only dirty descendants and marking can stop at the first transform that is already dirty.
    Matrix4x4 _localToWorld;
    Matrix4x4 _worldToLocal;
    Quaternion _worldRotation;
    Vector3 _lossyScale;
    bool _worldDirty = true;
    bool _inverseDirty = true;
    long _worldStamp;
    static long s_lastWorldStamp;

    protected internal Transform() { }

    // ---- local ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = NormalizeSafe(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = NormalizeSafe(rotation);
        Changed();
    }

    /// <summary>
    /// Sets the whole local pose at once, as an animation writes a joint every frame: one change for the three
    /// values, and none when the pose is the one already held (a joint no clip moves), so its subtree keeps its
    /// world matrices.
    /// </summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var normalized = NormalizeSafe(rotation);
        if (position == _localPosition && normalized == _localRotation && scale == _localScale) return;
        _localPosition = position;
        _localRotation = normalized;
        _localScale = scale;
        Changed();
    }

    // ---- world ----

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled, the position in the fourth row.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // The same numbers as multiplying out the scale, rotation and translation matrices (their products
            // only add zeros), without two of the three matrix products: every world update starts here.
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.M41 = _localPosition.X; m.M42 = _localPosition.Y; m.M43 = _localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) CleanWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty) CleanWorld();
            if (_inverseDirty)
            {
                _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Changes whenever the world matrix may have changed (a fresh value per recomputation, unique in the run):
    /// what is derived from the world matrix (a renderer's world bounds) is cached against it.
    /// </summary>
    public long WorldStamp
    {
        get
        {
            if (_worldDirty) CleanWorld();
            return _worldStamp;
        }
    }

    void CleanWorld()
    {
        var local = LocalMatrix;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var parent = _parent;
            if (parent._worldDirty) parent.CleanWorld();
            _localToWorld = local * parent._localToWorld;
            // Hamilton product: parent * child applies the child first.
            _worldRotation = parent._worldRotation * _localRotation;
            _lossyScale = _localScale * parent._lossyScale;
        }
        _worldDirty = false;
        _inverseDirty = true;
        _worldStamp = ++s_lastWorldStamp;
    }

    /// <summary>Marks this transform and its subtree for recomputation.</summary>
    void MarkWorldDirty()
    {
        if (!_worldDirty) MarkSubtreeDirty(this);
    }

    // A moving character marks every transform read since its last move: children already dirty are not entered.
    // A crowd's skeletons are out of the cache by then: a joint's children are all asked for before the first is
    // looked at, so their loads overlap instead of waiting one after the other.
    static void MarkSubtreeDirty(Transform t)
    {
        t._worldDirty = true;
        var children = t._children;
        int count = t._childCount;
        if (count > 1)
            for (int i = 0; i < count; i++) MemoryHint.Prefetch(children[i], FlagsBytes);
        for (int i = 0; i < count; i++)
        {
            var child = children[i];
            if (!child._worldDirty) MarkSubtreeDirty(child);
        }
    }

    // The children, their count and the dirty flag lie within a transform's first bytes.
    const int FlagsBytes = 128;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
            Changed();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) CleanWorld();
            return _worldRotation;
        }
        set
        {
            _localRotation = _parent is null ? NormalizeSafe(value) : NormalizeSafe(Quaternion.Inverse(_parent.Rotation) * value);
            Changed();
        }
    }

    /// <summary>World scale ignoring shear: the product of local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty) CleanWorld();
            return _lossyScale;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = NormalizeSafe(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, _parent.WorldToLocal);
            _localRotation = NormalizeSafe(Quaternion.Inverse(_parent.Rotation) * rotation);
        }
        Changed();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp) => Rotation = LookRotation(target - Position, worldUp);

    /// <summary>Rotates by Euler degrees (Z, then X, then Y) in local or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = EulerRotation.FromDegrees(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        var pos = Position;
        SetPositionAndRotation(point + Vector3.Transform(pos - point, q), q * Rotation);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerRotation.ToDegrees(_localRotation);
        set => LocalRotation = EulerRotation.FromDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => EulerRotation.ToDegrees(Rotation);
        set => Rotation = EulerRotation.FromDegrees(value);
    }

    // ---- hierarchy ----

    public Transform? Parent => _parent;

    public int ChildCount => _childCount;

    /// <summary>
    /// Makes room for <paramref name="capacity"/> children, so parenting that many here later grows nothing: a spot
    /// that objects come and go under on frames of play gets its room while the scene is set up.
    /// </summary>
    public void EnsureChildCapacity(int capacity)
    {
        if (capacity > _children.Length) Array.Resize(ref _children, capacity);
    }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_childCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No child at that index");
        return _children[index];
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public bool IsChildOf(Transform? other)
    {
        if (other is null) return false;
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var owner = SceneObject;
        if (_parent is not null) _parent.RemoveChild(this);
        else owner.RootScene?.RemoveRoot(owner);

        _parent = parent;
        MarkWorldDirty();
        if (parent is not null) parent.InsertChild(parent._childCount, this);
        else (Engine.Current?.Scenes.Active)?.AddRoot(owner);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            SetPositionAndRotation(worldPos, worldRot);
        }
        _localVersion += Version + 1;
        Changed();
        Lifecycle.RefreshActivation(owner);
    }

    /// <summary>Places a child without any lifecycle work (cloning and reading build whole trees first).</summary>
    internal void AttachChildSilently(Transform child)
    {
        child._localVersion += child.Version + 1;
        child._parent = this;
        InsertChild(_childCount, child);
        child.MarkWorldDirty();
    }

    internal void DetachFromParentSilently()
    {
        _localVersion += Version + 1;
        _parent?.RemoveChild(this);
        _parent = null;
        MarkWorldDirty();
    }

    public int GetSiblingIndex() => _parent is null ? SiblingIndexInScene() : _parent.IndexOfChild(this);

    int SiblingIndexInScene()
    {
        var owner = SceneObject;
        return owner.RootScene?.IndexOfRoot(owner) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneObject.RootScene?.MoveRoot(SceneObject, index);
            return;
        }
        var parent = _parent;
        parent.RemoveChild(this);
        parent.InsertChild(Math.Clamp(index, 0, parent._childCount), this);
        Changed();
    }

    int IndexOfChild(Transform child) => Array.IndexOf(_children, child, 0, _childCount);

    /// <summary>
    /// How many times a transform was given a child anywhere in this run (a reparenting, a new object placed under
    /// another): one who keeps what it found below a transform looks again only when this has moved.
    /// </summary>
    public static long HierarchyChangeCount { get; private set; }

    void InsertChild(int index, Transform child)
    {
        HierarchyChangeCount++;
        if (_childCount == _children.Length) Array.Resize(ref _children, Math.Max(4, _childCount * 2));
        if (index < _childCount) Array.Copy(_children, index, _children, index + 1, _childCount - index);
        _children[index] = child;
        _childCount++;
    }

    // The first occurrence, as a list removes it; the freed slot is cleared so a gone child is not kept alive.
    void RemoveChild(Transform child)
    {
        int index = IndexOfChild(child);
        if (index < 0) return;
        _childCount--;
        if (index < _childCount) Array.Copy(_children, index + 1, _children, index, _childCount - index);
        _children[_childCount] = null!;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>"/"-separated child names, each the first child with that exact name (inactive ones included); "" is this transform.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current._childCount; i++)
            {
                var child = current._children[i];
                if (segment.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Increments on every change of this transform or of any ancestor (physics and layout poll it).</summary>
    public long Version
    {
        get
        {
            long v = _localVersion;
            for (var p = _parent; p is not null; p = p._parent) v += p._localVersion;
            return v;
        }
    }

    /// <summary>Raised on a change of this transform's own values; rect transforms mark their layout dirty here.</summary>
    protected virtual void OnTransformChanged() { }

    void Changed()
    {
        _localVersion++;
        MarkWorldDirty();
        OnTransformChanged();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Changed();
    }

    static Quaternion NormalizeSafe(Quaternion q)
    {
        float len = q.Length();
        if (!(len > float.Epsilon) || float.IsInfinity(len)) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    static Quaternion LookRotation(Vector3 forward, Vector3 up) => EulerRotation.LookRotation(forward, up);
}
