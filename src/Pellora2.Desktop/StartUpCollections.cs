using System.Runtime;

namespace Pellora2.Desktop;

/// <summary>
/// Holds the garbage collector off from the process start to the first street frame. The start allocates about
/// 180 MB (bundle entries, decoded meshes, clips and sounds, JSON documents), most of it garbage by the first
/// frame; left alone the collector ran nine times on the way there, four of them full collections, about 0.1 s in
/// which every thread stood, and more processor time for the collections themselves. Held off, one collection
/// just before the first street frame is drawn (about 25 ms, once, with the loading screen still up; about 60 ms
/// with a crowd of 100) clears what the start left. A start that allocates more than the room asked for is
/// collected as usual from that point on. The peak memory of a start grows by about 40 MB.
/// </summary>
public static class StartUpCollections
{
    const long Room = 240L << 20;
    static bool s_holding;

    /// <summary>At process start, before the engine is made.</summary>
    public static void HoldOff()
    {
        try { s_holding = GC.TryStartNoGCRegion(Room); }
        // More than this runtime lets one region hold, or a region already open: the start collects as usual.
        catch (ArgumentOutOfRangeException) { s_holding = false; }
        catch (InvalidOperationException) { s_holding = false; }
    }

    /// <summary>Before the first street frame: ends the hold and collects once; nothing when the hold ended by itself.</summary>
    public static void Release()
    {
        if (!s_holding) return;
        s_holding = false;
        // The room ran out on the way and the collector already took over.
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { return; }
        // Now rather than on whichever street frame first fills the young generation: everything the start made
        // still sits there, and its first collection takes tens of milliseconds.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }
}
