using BenchmarkDotNet.Running;

namespace Driftmoor.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks named on the command line (see --help, or --filter '*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
