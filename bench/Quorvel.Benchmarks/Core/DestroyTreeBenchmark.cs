using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Core;

/// <summary>
/// Destroying at once trees of a root and four children, each with a behaviour that was woken and enabled: the
/// disable and destroyed callbacks and the removal. The trees are built before each iteration, so only the
/// destroys are measured; they allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DestroyTreeBenchmark
{
    const int Trees = 512;

    Quorvel.Engine.Engine _engine = null!;
    readonly SceneObject[] _roots = new SceneObject[Trees];

    sealed class Part : Behaviour
    {
        public int Calls;
        protected override void OnDisabled() => Calls++;
        protected override void OnDestroyed() => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        // The destroy's lent lists reach their size once.
        Build();
        Destroy();
    }

    [IterationSetup]
    public void Build()
    {
        for (int i = 0; i < Trees; i++)
        {
            var root = new SceneObject("tree");
            root.AddComponent<Part>();
            for (int c = 0; c < 4; c++)
            {
                var child = new SceneObject("part");
                child.Transform.SetParent(root.Transform, false);
                child.AddComponent<Part>();
            }
            _roots[i] = root;
        }
    }

    [Benchmark(OperationsPerInvoke = Trees)]
    public void Destroy()
    {
        for (int i = 0; i < Trees; i++) EngineObject.DestroyNow(_roots[i]);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
