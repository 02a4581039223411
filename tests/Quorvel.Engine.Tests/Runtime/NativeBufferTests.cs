/*
 * Checks the two lifetimes of native buffers: those from Allocate last until Dispose, while those
 * from AllocateFrame last until ResetFrameArena and ignore Dispose. The arena is reached through
 * static methods, so the class runs in the Engine collection, and a test that takes frame buffers
 * resets the arena itself.
 */
using Quorvel.Engine.Runtime;
namespace Quorvel.Engine.Tests.Runtime;

[Collection("Engine")]
public sealed class NativeBufferTests
{
    /// <summary>
    /// Zero bytes is a valid request and gives a buffer of length 0, not an error.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(100, 64)]
    [InlineData(10_000, 4096)]
    [InlineData(0, 16)]
    public void Buffers_are_aligned_and_zeroed(long bytes, int alignment)
    {
        using var persistent = NativeBuffer.Allocate(bytes, alignment);
        var frame = NativeBuffer.AllocateFrame(bytes, alignment);

        foreach (var buffer in new[] { persistent, frame })
        {
            Assert.Equal(0, (long)buffer.Pointer % alignment);
            Assert.Equal((nuint)bytes, buffer.Length);
            // IndexOfAnyExcept returns -1 when no byte differs from zero, which is also its answer
            // for an empty span.
            Assert.True(buffer.AsSpan().IndexOfAnyExcept((byte)0) < 0);
        }
        NativeBuffer.ResetFrameArena();
    }

    [Theory]
    [InlineData(16, 0)]
    [InlineData(16, 24)]
    [InlineData(16, -8)]
    [InlineData(-1, 16)]
    public void Bad_sizes_and_alignments_are_argument_errors(long bytes, int alignment)
    {
        // The alignment 24 is a multiple of 8 but not a power of two. Assert.Throws wants the
        // exact type, so a derived ArgumentOutOfRangeException would not pass.
        Assert.Throws<ArgumentException>(() => NativeBuffer.Allocate(bytes, alignment));
        Assert.Throws<ArgumentException>(() => NativeBuffer.AllocateFrame(bytes, alignment));
    }

    [Fact]
    public void Frame_buffers_are_freed_by_the_frame_reset_and_refuse_use_afterwards()
    {
        var frame = NativeBuffer.AllocateFrame(64);
        frame.AsSpan()[0] = 7;
        frame.Dispose(); // the reset owns frame buffers; this must not free them early
        Assert.Equal(7, frame.AsSpan()[0]);

        NativeBuffer.ResetFrameArena();

        Assert.True(frame.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => frame.Pointer);
        Assert.Throws<ObjectDisposedException>(() => frame.AsSpan());
    }

    [Fact]
    public void A_disposed_persistent_buffer_refuses_use_and_survives_a_second_dispose()
    {
        var buffer = NativeBuffer.Allocate(32);
        buffer.Dispose();
        buffer.Dispose();

        Assert.Throws<ObjectDisposedException>(() => buffer.AsSpan());
        NativeBuffer.ResetFrameArena(); // persistent buffers are not the frame's to free
    }
}
