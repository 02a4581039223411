using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Animation;

/// <summary>
/// A transform as a job pass reads and writes it. Writes reach the scene transform at once. A default, released
/// (older binding generation) or unresolved handle throws <see cref="InvalidOperationException"/> when used.
/// </summary>
public readonly struct TransformStreamHandle
{
    readonly Animator? _owner;
    readonly int _generation;
    readonly Transform? _target;

    internal TransformStreamHandle(Animator owner, int generation, Transform? target)
    {
        _owner = owner;
        _generation = generation;
        _target = target;
    }

    /// <summary>Bound by a live animator and not released since.</summary>
    public bool IsValid(AnimationStream stream)
    {
        stream.Require();
        return _owner is not null && _owner.IsAlive() && _owner.BindingGeneration == _generation;
    }

    /// <summary>Stands for an object that exists.</summary>
    public bool IsResolved(AnimationStream stream) => IsValid(stream) && _target.IsAlive();

    public Vector3 GetLocalPosition(AnimationStream stream) => Target(stream).LocalPosition;
    public void SetLocalPosition(AnimationStream stream, Vector3 position) => Target(stream).LocalPosition = position;
    public Quaternion GetLocalRotation(AnimationStream stream) => Target(stream).LocalRotation;
    public void SetLocalRotation(AnimationStream stream, Quaternion rotation) => Target(stream).LocalRotation = rotation;
    public Vector3 GetLocalScale(AnimationStream stream) => Target(stream).LocalScale;
    public void SetLocalScale(AnimationStream stream, Vector3 scale) => Target(stream).LocalScale = scale;

    public void SetLocalTRS(AnimationStream stream, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Target(stream).SetLocalPose(position, rotation, scale);
    }

    public Vector3 GetPosition(AnimationStream stream) => Target(stream).Position;
    public void SetPosition(AnimationStream stream, Vector3 position) => Target(stream).Position = position;
    public Quaternion GetRotation(AnimationStream stream) => Target(stream).Rotation;
    public void SetRotation(AnimationStream stream, Quaternion rotation) => Target(stream).Rotation = rotation;

    // Every joint write of every pass comes through here: inlined, with the throws out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Transform Target(AnimationStream stream)
    {
        stream.Require();
        if (_owner is null || _owner.BindingGeneration != _generation || !_target.IsAlive()) ThrowUnusable();
        return _target!;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void ThrowUnusable()
    {
        if (_owner is null) throw new InvalidOperationException("The transform handle was never bound");
        if (_owner.BindingGeneration != _generation) throw new InvalidOperationException("The transform handle was released by a rebind");
        throw new InvalidOperationException("The transform handle does not resolve to an object");
    }
}
