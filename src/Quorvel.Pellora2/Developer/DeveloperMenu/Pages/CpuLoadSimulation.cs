namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// Busy background threads that stress the processor for the performance page: each adds random numbers to two
/// shared 128-byte records so that they fight over the same cache lines. The threads outlive the page and run
/// until their number is lowered; only the main thread changes the list.
/// </summary>
public static class CpuLoadSimulation
{
    /// <summary>Sixteen 64-bit counters: two cache lines' worth that every load thread writes.</summary>
    public sealed class CacheLine
    {
        public long _var1, _var2, _var3, _var4, _var5, _var6, _var7, _var8, _var9, _var10, _var11, _var12, _var13, _var14, _var15, _var16;

        /// <summary>Adds a random 100..999 to every counter in order; several threads do so at once, hence the atomics.</summary>
        public void Increase(Random random)
        {
            Interlocked.Add(ref _var1, random.Next(100, 1000));
            Interlocked.Add(ref _var2, random.Next(100, 1000));
            Interlocked.Add(ref _var3, random.Next(100, 1000));
            Interlocked.Add(ref _var4, random.Next(100, 1000));
            Interlocked.Add(ref _var5, random.Next(100, 1000));
            Interlocked.Add(ref _var6, random.Next(100, 1000));
            Interlocked.Add(ref _var7, random.Next(100, 1000));
            Interlocked.Add(ref _var8, random.Next(100, 1000));
            Interlocked.Add(ref _var9, random.Next(100, 1000));
            Interlocked.Add(ref _var10, random.Next(100, 1000));
            Interlocked.Add(ref _var11, random.Next(100, 1000));
            Interlocked.Add(ref _var12, random.Next(100, 1000));
            Interlocked.Add(ref _var13, random.Next(100, 1000));
            Interlocked.Add(ref _var14, random.Next(100, 1000));
            Interlocked.Add(ref _var15, random.Next(100, 1000));
            Interlocked.Add(ref _var16, random.Next(100, 1000));
        }
    }

    static readonly List<(Thread Thread, CancellationTokenSource Source)> s_threads_ = new();
    static readonly CacheLine s_cacheLine1 = new();
    static readonly CacheLine s_cacheLine2 = new();

    public static int RunningCount => s_threads_.Count;

    /// <summary>Makes exactly <paramref name="count"/> load threads run: the newest are stopped first.</summary>
    public static void SetThreadCount(int count)
    {
        count = Math.Max(0, count);
        CleanOverloadCPUThreads(count);
        while (s_threads_.Count < count)
        {
            var source = new CancellationTokenSource();
            var token = source.Token;
            var thread = new Thread(() => OverloadCPU(token)) { IsBackground = true, Name = "CPU load " + s_threads_.Count };
            s_threads_.Add((thread, source));
            thread.Start();
        }
    }

    /// <summary>Stops the threads from the last down to index <paramref name="keepAmount"/>, waiting for each to end.</summary>
    public static void CleanOverloadCPUThreads(int keepAmount)
    {
        for (int i = s_threads_.Count - 1; i >= Math.Max(0, keepAmount); i--)
        {
            var (thread, source) = s_threads_[i];
            source.Cancel();
            thread.Join();
            source.Dispose();
            s_threads_.RemoveAt(i);
        }
    }

    /// <summary>A load thread's body: rounds of sixteen additions until cancelled.</summary>
    public static void OverloadCPU(CancellationToken token)
    {
        var random = new Random(Guid.NewGuid().GetHashCode());
        while (!token.IsCancellationRequested)
            (random.NextDouble() < 0.5 ? s_cacheLine1 : s_cacheLine2).Increase(random);
    }
}
