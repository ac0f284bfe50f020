using BenchmarkDotNet.Running;

namespace Orestack.MicroBench;

/// <summary>Runs the engine's micro-benchmarks; pass BenchmarkDotNet's options, e.g. <c>--filter *Path*</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
