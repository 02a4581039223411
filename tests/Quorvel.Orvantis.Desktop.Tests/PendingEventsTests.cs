using System.Text;
using Quorvel.Orvantis.Desktop.Logs;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// The analytics queue's chunks: whatever sizes the events have, they come back whole and in order; a queue that
/// outgrows its first room while the writer is behind takes the writer's spare chunks and makes nothing itself.
/// </summary>
public sealed class PendingEventsTests
{
    static byte[] Event(int index, int length)
    {
        var text = $"{{\"n\":{index},\"p\":\"";
        int pad = Math.Max(0, length - text.Length - 2);
        return Encoding.UTF8.GetBytes(text + new string('x', pad) + "\"}");
    }

    static List<string> Read(PendingEvents queue)
    {
        var lines = new List<string>();
        for (int c = 0; c < queue.ChunksInUse; c++)
        {
            var chunk = queue.ChunkAt(c);
            for (int i = 0; i < chunk.Count; i++) lines.Add(Encoding.UTF8.GetString(chunk[i]));
        }
        return lines;
    }

    public static TheoryData<int[]> Sizes => new()
    {
        // Many small events: past the 256 events a chunk holds.
        Enumerable.Repeat(40, 2000).ToArray(),
        // Events that fill a chunk's bytes before its count, ending exactly at its end and just past it.
        Enumerable.Repeat(EventChunk.StandardBytes / 4, 9).ToArray(),
        Enumerable.Repeat(EventChunk.StandardBytes / 4 + 1, 9).ToArray(),
        // An event larger than a chunk between small ones, and one first of all.
        new[] { 30, 30, EventChunk.StandardBytes + 10, 30, 30 },
        new[] { EventChunk.StandardBytes * 3, 30 },
        new[] { EventChunk.StandardBytes, EventChunk.StandardBytes, 1 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Events_of_any_size_come_back_whole_and_in_order_and_again_after_a_clear(int[] sizes)
    {
        var queue = new PendingEvents();
        var spares = new Stack<EventChunk>();
        for (int round = 0; round < 2; round++)
        {
            var expected = sizes.Select((length, i) => Encoding.UTF8.GetString(Event(i, length))).ToList();
            for (int i = 0; i < sizes.Length; i++) queue.Add(Event(i, sizes[i]), spares);
            Assert.Equal(sizes.Length, queue.Count);
            Assert.Equal(expected, Read(queue));
            queue.Clear(spares, keptSpares: 8);
            Assert.Equal(0, queue.Count);
            Assert.Empty(Read(queue));
        }
    }

    [Fact]
    public void A_queue_past_its_first_room_takes_spare_chunks_without_allocating_and_gives_them_back()
    {
        var queue = new PendingEvents();
        var spares = new Stack<EventChunk>();
        for (int i = 0; i < 6; i++) spares.Push(new EventChunk());
        var line = Event(0, 200);
        // Warm the paths once, then measure a queue that fills its first chunks and five spares.
        queue.Add(line, spares);
        queue.Clear(spares, keptSpares: 6);
        int events = (PendingEvents.InitialChunks + 5) * EventChunk.StandardEvents;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < events; i++) queue.Add(line, spares);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(events, queue.Count);
        Assert.Single(spares);
        queue.Clear(spares, keptSpares: 6);
        Assert.Equal(6, spares.Count);
        Assert.Equal(0, queue.ChunksInUse);
    }

    [Fact]
    public void Chunks_given_back_beyond_the_kept_spares_are_let_go()
    {
        var queue = new PendingEvents();
        var spares = new Stack<EventChunk>();
        var line = Event(0, 1000);
        for (int i = 0; i < 10 * PendingEvents.InitialBytes / line.Length; i++) queue.Add(line, spares);
        queue.Clear(spares, keptSpares: 3);
        Assert.Equal(3, spares.Count);
    }
}
