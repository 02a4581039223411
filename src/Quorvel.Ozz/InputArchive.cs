namespace Quorvel.Ozz;

/// <summary>A read-only, forward-only view of archive bytes that animations are read from.</summary>
public sealed class InputArchive : IDisposable
{
    readonly byte[] _data;
    int _position;

    public InputArchive(byte[] data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    public bool IsDisposed { get; private set; }

    internal ReadOnlySpan<byte> Remaining => _data.AsSpan(_position);

    /// <summary>Copies up to <paramref name="count"/> bytes into <paramref name="buffer"/>; the number copied.</summary>
    public int Read(byte[] buffer, int offset, int count)
    {
        if (buffer is null) throw new ArgumentOutOfRangeException(nameof(buffer));
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (offset + count > buffer.Length) throw new ArgumentException("offset + count is beyond the buffer");
        if (IsDisposed) throw new ObjectDisposedException("InputArchive");
        int n = Math.Min(count, _data.Length - _position);
        Array.Copy(_data, _position, buffer, offset, n);
        _position += n;
        return n;
    }

    /// <summary>A new animation read from this archive.</summary>
    public Animation ReadAnimation()
    {
        var animation = new Animation();
        try { animation.Load(this); }
        catch { animation.Dispose(); throw; }
        return animation;
    }

    public void Dispose() => IsDisposed = true;
}
