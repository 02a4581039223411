using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Runs the suites picked by --filter, e.g. --filter "*NavMesh*".
// Each benchmark builds its own copy of this solution, content bundles included; on a fresh clone or a busy
// machine that takes well past the default two minutes, after which every result would read NA.
var config = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
