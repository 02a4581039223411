using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Narrator;

namespace Quorvel.Pellora2.Tests.Narrator;

/// <summary>What the narrator's own bookkeeping costs a frame of play: a storylet starting and finishing, with its log lines.</summary>
[Collection("Engine")]
public sealed class NarratorFrameCostTests
{
    // Storylets without effects or waits: each starts and finishes on the same frame, so every frame writes a
    // "starts" and a "finished" line.
    static NarratorConfig LongDay() => new()
    {
        _dayScripts =
        [
            new DayScript
            {
                _name = "Long",
                _storylets = [.. Enumerable.Range(1, 24).Select(i => new Storylet { _name = $"S{i:00}" })],
            },
        ],
    };

    [Fact]
    public void Storylets_starting_and_finishing_with_their_log_lines_allocate_nothing_over_frames()
    {
        var street = new StoryWorldFixture(LongDay, CharacterId.Nilo, CharacterId.Brom);
        int starts = 0, finishes = 0;
        LogLineListener count = (in LogLine line) =>
        {
            if (!line.Message.StartsWith("Narrator: storylet ")) return;
            if (line.Message.EndsWith(" finished")) finishes++;
            else if (line.Message.Contains(" starts (Long, ", StringComparison.Ordinal)) starts++;
        };
        Log.LineReceivedThreaded += count;
        try
        {
            // The day's first storylets set up what the later ones reuse.
            street.RunTo(3f);
            Assert.True(finishes >= 2, $"{finishes} storylets finished while warming up");
            int startsBefore = starts, finishesBefore = finishes;

            long before = GC.GetAllocatedBytesForCurrentThread();
            street.RunTo(8f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(10, starts - startsBefore);
            Assert.Equal(10, finishes - finishesBefore);
            Assert.NotNull(street.Narrator.CurrentDayScript);
        }
        finally
        {
            Log.LineReceivedThreaded -= count;
        }
    }
}
