/*
 * Returns a scripted Answer, null unless set, and counts the loads; HostReports raises the change
 * event without altering Answer.
 */
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Support;

public sealed class FakeDisplayObstructionsPlugin : IDisplayObstructionsPlugin
{
    public event Action<string?>? OnInfoChanged;

    public string? Answer { get; set; }
    public int LoadCalls { get; private set; }

    public string? LoadInfo()
    {
        LoadCalls++;
        return Answer;
    }

    public void HostReports(string? json) => OnInfoChanged?.Invoke(json);
}
