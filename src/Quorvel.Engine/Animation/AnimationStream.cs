namespace Quorvel.Engine.Animation;

/// <summary>
/// The view of an animator a job pass works on. Valid only during the pass that handed it out; writes through
/// its handles go to the scene at once, so later reads in the same pass see them.
/// </summary>
public readonly struct AnimationStream
{
    readonly Animator? _animator;
    readonly int _passId;

    internal AnimationStream(Animator animator, int passId, float deltaTime)
    {
        _animator = animator;
        _passId = passId;
        DeltaTime = deltaTime;
    }

    public bool IsValid => _animator is not null && _animator.InPass && _animator.PassId == _passId;
    public float DeltaTime { get; }
    public Animator Animator => Require();

    // Every handle read and write checks the stream first: inlined, with the throw out of line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal Animator Require()
    {
        if (!IsValid) ThrowInvalid();
        return _animator!;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void ThrowInvalid() => throw new InvalidOperationException("The animation stream is not valid");
}
