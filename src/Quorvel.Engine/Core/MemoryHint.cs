using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quorvel.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's memory ahead of a pass that reads many objects in a known
/// order (a crowd's skeletons, long after the animation wrote them): named a few objects ahead, each one's memory
/// arrives while the ones before it are worked on, instead of every read waiting in turn. A hint only: it reads
/// nothing, changes nothing and never faults (an address the collector has since moved just goes unused).
/// </summary>
public static class MemoryHint
{
    const int Line = 64;

    /// <summary>Starts loading the first <paramref name="bytes"/> of <paramref name="obj"/>; nothing for none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? obj, int bytes)
    {
        if (!Sse.IsSupported) return;
        // The reference's own value is the object's address: taken without touching the object, so this never
        // waits for the memory it asks for (a call on the object would, to check it is not null).
        nint address = Unsafe.As<object?, nint>(ref obj);
        if (address == 0) return;
        for (int offset = 0; offset < bytes; offset += Line) Sse.Prefetch0((void*)(address + offset));
        Sse.Prefetch0((void*)(address + bytes - 1));
    }
}
