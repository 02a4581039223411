namespace Quorvel.Orvantis.NativePlatform;

/// <summary>Analytics events handed to the host as UTF-8 JSON bytes.</summary>
public interface IBigQueryPlugin
{
    void AddEvent(byte[] data);
    void AddEvents(IReadOnlyList<byte[]> data);
}
