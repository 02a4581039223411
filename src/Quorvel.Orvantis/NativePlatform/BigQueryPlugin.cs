using System.Runtime.InteropServices;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Hands analytics events to the host's upload, as signed bytes with the same bit patterns.</summary>
public sealed class BigQueryPlugin : IBigQueryPlugin
{
    // The host copies an event's bytes during the call (across the bridge into its own upload queue), so the
    // signed array and the argument list of a single event are reused. The bridge takes whole arrays, so an array
    // is kept per event size; a game's events fall within a few hundred sizes (names and numbers vary the
    // length), so the arrays kept are bounded by their total bytes rather than by count. The sizes the street's
    // events take (an action's start or finish is 300 to 500 bytes) are made with the plugin, at start-up, so
    // a new length met while playing costs nothing; a size outside them is kept when first seen.
    const int MaxKeptBytes = 1 << 20;
    const int MaxKeptEventSize = 8 * 1024;
    internal const int PremadeSmallestSize = 64;
    internal const int PremadeLargestSize = 768;
    readonly Dictionary<int, sbyte[]> _arraysBySize = new(PremadeLargestSize);
    int _keptBytes;
    readonly object?[] _singleArgument = new object?[1];

    public BigQueryPlugin()
    {
        for (int size = PremadeSmallestSize; size <= PremadeLargestSize; size++) Keep(new sbyte[size]);
    }

    void Keep(sbyte[] signed)
    {
        _arraysBySize.Add(signed.Length, signed);
        _keptBytes += signed.Length;
    }

    public void AddEvent(byte[] data)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.AddBqEvent, new object?[] { ToSigned(data) });
    }

    public void AddEvent(ReadOnlySpan<byte> data)
    {
        AsyncUtils.AssertIsMainThread();
        if (!_arraysBySize.TryGetValue(data.Length, out var signed))
        {
            signed = new sbyte[data.Length];
            if (data.Length <= MaxKeptEventSize && _keptBytes + data.Length <= MaxKeptBytes) Keep(signed);
        }
        MemoryMarshal.Cast<byte, sbyte>(data).CopyTo(signed);
        _singleArgument[0] = signed;
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.AddBqEvent, _singleArgument);
    }

    /// <summary>One argument per event.</summary>
    public void AddEvents(IReadOnlyList<byte[]> data)
    {
        AsyncUtils.AssertIsMainThread();
        var args = new object?[data.Count];
        for (int i = 0; i < data.Count; i++) args[i] = ToSigned(data[i]);
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.AddBqEvents, args);
    }

    static sbyte[] ToSigned(byte[] bytes) => MemoryMarshal.Cast<byte, sbyte>(bytes).ToArray();
}
