using System.Runtime.InteropServices;

namespace Quorvel.Engine.Runtime;

/// <summary>
/// Aligned native memory, zeroed on allocation. Persistent buffers live until disposed; frame buffers are freed by
/// <see cref="ResetFrameArena"/> at the end of the frame (step 13). Using a freed buffer throws
/// <see cref="ObjectDisposedException"/>; a bad size or an alignment that is not a power of two throws
/// <see cref="ArgumentException"/>. Allocation and freeing are thread-safe.
/// </summary>
public sealed unsafe class NativeBuffer : IDisposable
{
    public const int DefaultAlignment = 16;

    static readonly object s_frameGate = new();
    static readonly List<NativeBuffer> s_frameBuffers = new();

    void* _pointer;
    readonly object _gate = new();

    NativeBuffer(nuint length, nuint alignment, bool frame)
    {
        Length = length;
        Alignment = alignment;
        IsFrameBuffer = frame;
        // A zero-length request still gets a real, aligned block, so the pointer is never null while alive.
        _pointer = NativeMemory.AlignedAlloc(length == 0 ? 1 : length, alignment);
        NativeMemory.Clear(_pointer, length);
    }

    public nuint Length { get; }

    public nuint Alignment { get; }

    /// <summary>True for buffers from <see cref="AllocateFrame"/>; those are freed by the frame reset, not by Dispose.</summary>
    public bool IsFrameBuffer { get; }

    public bool IsDisposed => _pointer == null;

    public IntPtr Pointer => (IntPtr)Checked();

    /// <summary>The bytes as a span; buffers longer than int.MaxValue cannot be viewed this way.</summary>
    public Span<byte> AsSpan()
    {
        var pointer = Checked();
        if (Length > int.MaxValue) throw new InvalidOperationException("Buffer is too long for a span");
        return new Span<byte>(pointer, (int)Length);
    }

    /// <summary>A persistent buffer; the caller disposes it.</summary>
    public static NativeBuffer Allocate(long bytes, int alignment = DefaultAlignment) =>
        new(CheckedLength(bytes), CheckedAlignment(alignment), frame: false);

    /// <summary>A buffer that lives until the end of the current frame.</summary>
    public static NativeBuffer AllocateFrame(long bytes, int alignment = DefaultAlignment)
    {
        var buffer = new NativeBuffer(CheckedLength(bytes), CheckedAlignment(alignment), frame: true);
        lock (s_frameGate) s_frameBuffers.Add(buffer);
        return buffer;
    }

    /// <summary>Frees every frame buffer handed out since the last reset. The engine calls it at frame step 13.</summary>
    public static void ResetFrameArena()
    {
        lock (s_frameGate)
        {
            foreach (var buffer in s_frameBuffers) buffer.Free();
            s_frameBuffers.Clear();
        }
    }

    /// <summary>Frees a persistent buffer. Frame buffers ignore it: the frame reset owns them.</summary>
    public void Dispose()
    {
        if (IsFrameBuffer) return;
        Free();
        GC.SuppressFinalize(this);
    }

    // A persistent buffer its owner forgot to dispose is still freed, late, rather than leaked for the whole run.
    ~NativeBuffer() => Free();

    void Free()
    {
        lock (_gate)
        {
            if (_pointer == null) return;
            NativeMemory.AlignedFree(_pointer);
            _pointer = null;
        }
    }

    void* Checked()
    {
        var pointer = _pointer;
        if (pointer == null) throw new ObjectDisposedException(nameof(NativeBuffer), "The native buffer has been freed");
        return pointer;
    }

    static nuint CheckedLength(long bytes)
    {
        if (bytes < 0) throw new ArgumentException($"Native buffer size must not be negative (was {bytes})", nameof(bytes));
        return (nuint)bytes;
    }

    static nuint CheckedAlignment(int alignment)
    {
        if (alignment <= 0 || (alignment & (alignment - 1)) != 0)
            throw new ArgumentException($"Alignment must be a positive power of two (was {alignment})", nameof(alignment));
        return (nuint)alignment;
    }
}
