namespace Quorvel.Ozz;

/// <summary>Samples one bound animation at a normalised time into a pose. One per animation state.</summary>
public sealed class SamplingJob : IDisposable
{
    Animation? _animation;
    bool _disposed;
    // Where each channel's key was found last time (see Animation.Sample): room for the largest animation read
    // when the job is made, grown for a larger one read later, kept after.
    int[] _cursors = Animation.LargestCursorCount is > 0 and var largest ? new int[largest] : [];

    public Animation? Animation
    {
        get => _animation;
        set
        {
            if (_disposed) throw new ObjectDisposedException("SamplingJob");
            if (ReferenceEquals(_animation, value)) return;
            _animation = value;
            if (value is { IsDisposed: true }) throw new ObjectDisposedException("Animation");
        }
    }

    /// <summary>Makes room now for animations of up to <paramref name="cursors"/> key cursors (see <see cref="Animation.LargestCursorCount"/>).</summary>
    public void Reserve(int cursors)
    {
        if (_cursors.Length < cursors) _cursors = new int[cursors];
    }

    /// <summary>
    /// Writes the animation's pose at <paramref name="ratio"/> (time / duration) into <paramref name="output"/>.
    /// A ratio outside [0, 1] is clamped and one that is not a number samples the first frame, so any input
    /// gives a finite pose. False when the output is too short for the animation's tracks.
    /// </summary>
    public bool Run(float ratio, Span<SoaTransform> output)
    {
        if (_disposed) throw new ObjectDisposedException("SamplingJob");
        var animation = _animation ?? throw new InvalidOperationException("Animation is null");
        if (animation.IsDisposed) throw new ObjectDisposedException("Animation");
        if (output.Length == 0) return true;
        if (output.Length < animation.NumSoaTracks) return false;
        if (float.IsNaN(ratio)) ratio = 0f;
        ratio = Math.Clamp(ratio, 0f, 1f);
        int cursors = animation.CursorCount;
        if (_cursors.Length < cursors) _cursors = new int[cursors];
        animation.Sample(ratio * animation.Duration, output, _cursors);
        return true;
    }

    public void Dispose()
    {
        _disposed = true;
        _animation = null;
    }
}
