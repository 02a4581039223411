namespace Quorvel.Engine.Rendering;

/// <summary>
/// A structured buffer of <see cref="Count"/> elements of <see cref="Stride"/> bytes that GPU-side work writes its
/// results into and the game reads back. Our renderer runs such work on the CPU, so the buffer is plain memory;
/// it still has to be released when its owner ends, like the GPU buffer it stands for.
/// </summary>
public sealed class ComputeBuffer
{
    byte[]? _data;

    public ComputeBuffer(int count, int stride)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A buffer holds at least one element");
        if (stride <= 0 || stride % 4 != 0) throw new ArgumentOutOfRangeException(nameof(stride), stride, "The stride is a positive multiple of 4 bytes");
        Count = count;
        Stride = stride;
        _data = new byte[count * stride];
    }

    public int Count { get; }
    public int Stride { get; }
    public bool IsValid => _data is not null;

    /// <summary>Writes elements from the start of the buffer; more data than the buffer holds is an error.</summary>
    public void SetData<T>(ReadOnlySpan<T> data) where T : unmanaged =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(data).CopyTo(Live());

    /// <summary>Reads as many elements as <paramref name="into"/> holds, from the start of the buffer.</summary>
    public void GetData<T>(Span<T> into) where T : unmanaged
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(into);
        Live().AsSpan(0, Math.Min(bytes.Length, _data!.Length)).CopyTo(bytes);
    }

    /// <summary>Frees the memory; the buffer is not used again. Releasing twice is harmless.</summary>
    public void Release() => _data = null;

    byte[] Live() => _data ?? throw new ObjectDisposedException(nameof(ComputeBuffer), "The buffer was released");
}
