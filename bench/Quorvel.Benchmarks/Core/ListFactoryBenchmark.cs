using System.Collections;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Benchmarks.Core;

/// <summary>
/// Making one empty list with room for eight elements, of a list type known only at run time (as content reading
/// and cloning do): through the list type's maker, and through <see cref="Activator"/> with the capacity as its
/// argument. Both include the list itself.
/// </summary>
[MemoryDiagnoser]
public class ListFactoryBenchmark
{
    [Params(typeof(List<int>), typeof(List<Color>), typeof(List<string>))]
    public Type ListType { get; set; } = typeof(List<int>);

    Func<int, IList> _maker = null!;
    readonly object[] _capacity = [8];

    [GlobalSetup]
    public void Setup() => _maker = ListFactory.MakerOf(ListType);

    [Benchmark(Baseline = true)]
    public IList ThroughActivator() => (IList)Activator.CreateInstance(ListType, _capacity)!;

    [Benchmark]
    public IList ThroughMaker() => _maker(8);

    [Benchmark]
    public IList ThroughMakerLookedUp() => ListFactory.MakerOf(ListType)(8);
}
