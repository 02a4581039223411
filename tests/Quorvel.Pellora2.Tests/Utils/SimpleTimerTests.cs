/*
 * Pins down the order in which SimpleTimer calls back through delays, loops, stops and restarts.
 * Run drives a timer by hand in equal steps and returns a transcript with a bar after each update,
 * which the theory joins with spaces and compares with one string. The engine's log capture serves
 * the last test, which looks there for the reports on bad arguments.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Tests.Utils;

[Collection("Engine")]
public sealed class SimpleTimerTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>Runs the timer for a number of equal steps and writes down every callback in order.</summary>
    static List<string> Run(float duration, float delay, bool loop, int loopCount, float step, int updates)
    {
        var seen = new List<string>();
        var timer = new SimpleTimer();
        // The callbacks go in before Start, because Start reports a timer that has none.
        timer.OnStart = () => seen.Add("start");
        timer.OnUpdate += p => seen.Add(p.ToString("0.##"));
        timer.OnLoopComplete += () => seen.Add("loop");
        timer.OnComplete += () => seen.Add("complete");
        timer.Start(duration, delay, loop, loopCount);
        for (int i = 0; i < updates; i++)
        {
            timer.Update(step);
            seen.Add("|");
        }
        return seen;
    }

    /// <summary>
    /// An update reports the progress it finds and then adds its step, so the first says 0. After a
    /// loop the step is still added: at 0.25 per step of 0.5 the next report is 0.5, with no second
    /// 0. A loop count of -1 never completes.
    /// </summary>
    public static TheoryData<float, float, bool, int, float, int, string> Cases => new()
    {
        // The end is reported by the first update that finds the timer at its duration.
        { 1f, 0f, false, -1, 0.25f, 6, "start 0 | 0.25 | 0.5 | 0.75 | 1 complete | |" },
        // The update that uses up the delay does not advance the timer.
        { 1f, 0.5f, false, -1, 0.25f, 3, "| | start 0 |" },
        { 0.5f, 0f, true, 2, 0.25f, 7, "start 0 | 0.5 | 1 loop | 0.5 | 1 loop complete | | |" },
        { 0.5f, 0f, true, -1, 0.25f, 7, "start 0 | 0.5 | 1 loop | 0.5 | 1 loop | 0.5 | 1 loop |" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_follow_the_timer(float duration, float delay, bool loop, int loopCount, float step, int updates, string expected)
    {
        Assert.Equal(expected, string.Join(" ", Run(duration, delay, loop, loopCount, step, updates)));
    }

    [Fact]
    public void Stop_calls_nothing_and_a_new_start_begins_again_with_its_start_callback()
    {
        var seen = new List<string>();
        var timer = new SimpleTimer();
        timer.OnStart = () => seen.Add("start");
        timer.OnUpdate += p => seen.Add(p.ToString("0.##"));
        timer.OnComplete += () => seen.Add("complete");
        timer.Start(1f);
        timer.Update(0.5f);
        timer.Update(0.5f);
        // Both steps are in, so the timer stands at its full duration and the next update would
        // report 1 and complete. Silence there is the work of Stop.
        timer.Stop();
        timer.Update(0.5f);
        timer.Start(1f);
        timer.Update(0.5f);

        Assert.Equal("start 0 0.5 start 0", string.Join(" ", seen));
        Assert.True(timer.IsPlaying);
    }

    [Fact]
    public void Starting_without_callbacks_or_with_bad_arguments_is_reported_and_runs_anyway()
    {
        var timer = new SimpleTimer();
        // One call breaks four rules, and each is logged instead of the first one ending the
        // checks.
        timer.Start(0f, -1f, true, 0);

        var messages = _engine.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Contains(messages, m => m.Contains("None of the callbacks are assigned!"));
        Assert.Contains(messages, m => m.Contains("Duration has to be greater than zero."));
        Assert.Contains(messages, m => m.Contains("Delay can't be negative."));
        Assert.Contains(messages, m => m.Contains("Loop count can only be -1 or greater than zero."));
        Assert.True(timer.IsPlaying);
    }
}
