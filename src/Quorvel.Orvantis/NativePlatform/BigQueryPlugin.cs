using System.Runtime.InteropServices;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Hands analytics events to the host's upload, as signed bytes with the same bit patterns.</summary>
public sealed class BigQueryPlugin : IBigQueryPlugin
{
    public void AddEvent(byte[] data)
    {
        AsyncUtils.AssertIsMainThread();
        AndroidPluginManager.Instance.ActivityCall(BridgeNames.Calls.AddBqEvent, new object?[] { ToSigned(data) });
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
