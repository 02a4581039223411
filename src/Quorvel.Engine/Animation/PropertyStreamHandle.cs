using Quorvel.Engine.Core;
namespace Quorvel.Engine.Animation;

/// <summary>
/// One float, int or bool of a component as a job pass reads and writes it. A default, released or unresolved
/// handle, or one used as the wrong kind, throws <see cref="InvalidOperationException"/>.
/// </summary>
public readonly struct PropertyStreamHandle
{
    readonly Animator? _owner;
    readonly int _generation;
    readonly Component? _target;
    readonly PropertyAccessor? _accessor;
    readonly string? _path;

    internal PropertyStreamHandle(Animator owner, int generation, Component? target, PropertyAccessor? accessor, string path)
    {
        _owner = owner;
        _generation = generation;
        _target = target;
        _accessor = accessor;
        _path = path;
    }

    public bool IsValid(AnimationStream stream)
    {
        stream.Require();
        return _owner is not null && _owner.IsAlive() && _owner.BindingGeneration == _generation;
    }

    public bool IsResolved(AnimationStream stream) => IsValid(stream) && _target.IsAlive() && _accessor is not null;

    public float GetFloat(AnimationStream stream) => Accessor(stream).GetFloat(_target!);
    public void SetFloat(AnimationStream stream, float value) => Accessor(stream).SetFloat(_target!, value);
    public int GetInt(AnimationStream stream) => Accessor(stream).GetInt(_target!);
    public void SetInt(AnimationStream stream, int value) => Accessor(stream).SetInt(_target!, value);
    public bool GetBool(AnimationStream stream) => Accessor(stream).GetBool(_target!);
    public void SetBool(AnimationStream stream, bool value) => Accessor(stream).SetBool(_target!, value);

    // Every animated property of every pass comes through here: inlined, with the throws out of line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    PropertyAccessor Accessor(AnimationStream stream)
    {
        stream.Require();
        if (_owner is null || _owner.BindingGeneration != _generation || !_target.IsAlive() || _accessor is null) ThrowUnusable();
        return _accessor!;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void ThrowUnusable()
    {
        if (_owner is null) throw new InvalidOperationException("The property handle was never bound");
        if (_owner.BindingGeneration != _generation) throw new InvalidOperationException("The property handle was released by a rebind");
        throw new InvalidOperationException($"The property handle '{_path}' does not resolve");
    }
}
