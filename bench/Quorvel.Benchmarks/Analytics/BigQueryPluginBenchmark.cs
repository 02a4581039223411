using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Benchmarks.Analytics;

/// <summary>
/// Events handed to the host one at a time through the real plugin, as the street makes them: lengths spread
/// over 330 to 470 bytes (names and numbers vary), each copied by a host that keeps nothing. The sizes are made
/// when the plugin is, so a post should allocate nothing, a first-seen length included.
/// </summary>
[MemoryDiagnoser]
public class BigQueryPluginBenchmark
{
    sealed class CopyingHost : IHostBridge, IHostObject
    {
        readonly sbyte[] _copy = new sbyte[16 * 1024];
        public long Bytes;
        public IHostObject? CurrentActivity => this;
        public IHostClass? FindClass(string className) => null;
        public void Call(string methodName, params object?[] args)
        {
            var signed = (sbyte[])args[0]!;
            signed.CopyTo(_copy, 0);
            Bytes += signed.Length;
        }
        public T? Call<T>(string methodName, params object?[] args) { Call(methodName, args); return default; }
    }

    const int Sizes = 141;
    TestEngine _engine = null!;
    byte[] _event = null!;
    int _next;

    [IterationSetup]
    public void MakePlugin()
    {
        // A fresh plugin per iteration, so every iteration meets each length for the first time.
        _plugin = new BigQueryPlugin();
        _next = 0;
    }

    BigQueryPlugin _plugin = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        HostBridge.Install(new CopyingHost());
        _event = new byte[1024];
        "{\"gid\":\"actions\",\"eid\":\"action-start\"}"u8.CopyTo(_event);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(OperationsPerInvoke = Sizes)]
    public void AddEventsOfEverySize()
    {
        for (int i = 0; i < Sizes; i++) _plugin.AddEvent(_event.AsSpan(0, 330 + (_next++ % Sizes)));
    }
}
