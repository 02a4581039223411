/*
 * Checks the global Rand against sources whose answers are known beforehand: a SeededRandom run
 * alongside it, or a ScriptedRandom installed through Use. Rand is static state shared across
 * tests, so Dispose resets it after each one.
 */
using Quorvel.Engine.Randomness;
namespace Quorvel.Engine.Tests.Randomness;

[Collection("Engine")]
public sealed class RandTests : IDisposable
{
    public void Dispose() => Rand.ResetForTests();

    [Fact]
    public void Reset_restarts_the_seed_zero_sequence()
    {
        // Another seed and one draw move Rand off its starting state, so the reset has something
        // to undo.
        Rand.Seed(42);
        _ = Rand.Value;
        Rand.ResetForTests();
        var reference = new SeededRandom(0);

        for (int i = 0; i < 16; i++) Assert.Equal(reference.Range(0, 100), Rand.Range(0, 100));
    }

    [Fact]
    public void A_scripted_source_put_in_place_answers_the_global_draws_in_order()
    {
        Rand.Use(new ScriptedRandom(0f, 1f, 0.5f));

        Assert.Equal(0f, Rand.Value);
        Assert.Equal(10f, Rand.Range(0f, 10f));
        Assert.Equal(2, Rand.Range(0, 4));
    }

    [Fact]
    public void Draws_from_many_threads_take_every_value_exactly_once()
    {
        // Without the lock, racing draws would repeat or skip scripted values and corrupt a seeded state.
        const int threads = 4, each = 2_000;
        var values = new float[threads * each];
        // The values i / 8000 are distinct and ascending, so the sorted draws can be compared with
        // the script itself: a repeated or lost draw shifts an entry.
        for (int i = 0; i < values.Length; i++) values[i] = i / (float)values.Length;
        Rand.Use(new ScriptedRandom(values));
        var seen = new System.Collections.Concurrent.ConcurrentBag<float>();

        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() => { for (int i = 0; i < each; i++) seen.Add(Rand.Value); });
            workers[t].Start();
        }
        foreach (var worker in workers) worker.Join();

        var sorted = seen.ToArray();
        Array.Sort(sorted);
        Assert.Equal(values, sorted);
    }
}
