using BenchmarkDotNet.Running;

// Runs the suites picked by --filter, e.g. --filter "*NavMesh*".
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
