/*
 * Hands the arguments to BenchmarkDotNet, which picks the benchmarks to run from this assembly.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Playnook.Bench.HomeFrameBenchmarks).Assembly).Run(args);
