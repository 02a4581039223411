using Quorvel.Orvantis.Desktop.Logs;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The analytics log copies what it is given: a caller that reuses its array does not change a queued event.</summary>
public sealed class AnalyticsLogBufferTests
{
    [Fact]
    public void Events_from_one_reused_array_are_written_as_each_was_when_given()
    {
        var data = Directory.CreateTempSubdirectory("pellora2-analytics-buffer").FullName;
        try
        {
            using var log = new AnalyticsLog(data);
            var reused = new sbyte[9];
            foreach (char c in "abc")
            {
                System.Runtime.InteropServices.MemoryMarshal.Cast<byte, sbyte>(System.Text.Encoding.UTF8.GetBytes($"{{\"e\":\"{c}\"}}")).CopyTo(reused);
                log.Append(reused);
            }
            Assert.Equal(["{\"e\":\"a\"}", "{\"e\":\"b\"}", "{\"e\":\"c\"}"], log.ReadLines());
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
