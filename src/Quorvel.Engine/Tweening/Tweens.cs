using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// Makes tweens on the engine's current <see cref="TweenRunner"/>. A new tween first advances in the next tween pass,
/// which is the same frame when it is made before the pass.
/// </summary>
public static class Tweens
{
    /// <summary>The runner new tweens join; the engine installs its own, tests install theirs.</summary>
    internal static TweenRunner? Current { get; set; }

    /// <summary>Where exceptions from tween callbacks, getters and setters go; the engine points it at its log.</summary>
    internal static Action<Exception>? CallbackFailed { get; set; }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>; no getter, since the start is given.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> set) =>
        Register(new ValueTween<float>(from, to, duration, set, TweenArithmetic.ForFloat));

    public static Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Register(new ValueTween<float>(get, set, end, duration, TweenArithmetic.ForFloat));

    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2>(get, set, end, duration, TweenArithmetic.ForVector2));

    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3>(get, set, end, duration, TweenArithmetic.ForVector3));

    /// <summary>Also the colour tween (r, g, b, a) until colours have a type of their own.</summary>
    public static Tween To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration) =>
        Register(new ValueTween<Vector4>(get, set, end, duration, TweenArithmetic.ForVector4));

    /// <summary>Slerps along the shorter arc.</summary>
    public static Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Register(new ValueTween<Quaternion>(get, set, end, duration, TweenArithmetic.ForQuaternion));

    public static TweenSequence Sequence() => Register(new TweenSequence());

    /// <summary>
    /// Random offsets of decreasing size around the value the shake begins at, <paramref name="vibrato"/> changes of
    /// direction per second; ends exactly on that value.
    /// </summary>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, float duration, float strength, int vibrato = 10, float randomness = 90f) =>
        Shake(get, set, duration, new Vector3(strength), vibrato, randomness);

    /// <inheritdoc cref="Shake(Func{Vector3}, Action{Vector3}, float, float, int, float)"/>
    public static Tween Shake(Func<Vector3> get, Action<Vector3> set, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f)
    {
        TweenRunner runner = RequireRunner();
        Vector3[] keys = ShakePattern.Build(duration, strength, vibrato, randomness, runner.Random01);
        return Register(new OffsetKeysTween(get, set, keys, duration, smooth: false));
    }

    /// <summary>
    /// Out by <paramref name="punch"/> and back, swinging around the value the punch begins at in shrinking swings,
    /// one per 1/<paramref name="vibrato"/> seconds; ends exactly on that value.
    /// </summary>
    public static Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new OffsetKeysTween(get, set, PunchPattern.Build(punch, duration, vibrato, elasticity), duration, smooth: true));

    internal static void ResetForTests()
    {
        Current = null;
        CallbackFailed = null;
    }

    static T Register<T>(T tween) where T : Tween
    {
        RequireRunner().Add(tween);
        return tween;
    }

    static TweenRunner RequireRunner() =>
        Current ?? throw new InvalidOperationException("No tween runner is installed; tweens need a running engine");
}
