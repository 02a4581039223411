using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Logs;

/// <summary>
/// The analytics upload's stand-in: every event appended as one JSON line to "analytics.jsonl" under the data folder.
/// An event that is not JSON is still kept (as a JSON string) so nothing the game sent is lost, and a warning says so.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    readonly AppendOnlyLog _file;

    public AnalyticsLog(string dataFolder) => _file = new AppendOnlyLog(System.IO.Path.Combine(dataFolder, FileName));

    public string Path => _file.Path;

    public int EventCount { get; private set; }

    public void Append(sbyte[]? signedBytes)
    {
        if (signedBytes is null)
        {
            Log.Warning("Desktop host: an analytics event arrived without content; it was dropped");
            return;
        }
        byte[] bytes = MemoryMarshal.Cast<sbyte, byte>(signedBytes).ToArray();
        string line;
        if (IsJson(bytes))
        {
            line = Encoding.UTF8.GetString(bytes).Replace("\n", string.Empty).Replace("\r", string.Empty);
        }
        else
        {
            Log.Warning("Desktop host: an analytics event was not JSON; it was kept as text");
            line = JsonSerializer.Serialize(Encoding.UTF8.GetString(bytes), Quorvel.Orvantis.Json.StandardJsonResolver.Default.String);
        }
        EventCount++;
        try { _file.Append(line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Desktop host: the analytics log {Path} could not be written ({e.Message})");
        }
    }

    static bool IsJson(byte[] bytes)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
