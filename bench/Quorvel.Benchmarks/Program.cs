using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Runs the suites picked by --filter, e.g. --filter "*NavMesh*".
// Each benchmark builds its own copy of this solution, content bundles included; on a fresh clone or a busy
// machine that takes well past the default two minutes, after which every result would read NA.
// The median and the spread go with the mean: on a shared machine a few slow iterations move the mean far more
// than the typical frame.
var config = ManualConfig.Create(DefaultConfig.Instance)
    .WithBuildTimeout(TimeSpan.FromMinutes(15))
    .AddColumn(StatisticColumn.Median, StatisticColumn.P90);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
