using BenchmarkDotNet.Running;

namespace Driftmoor.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks named on the command line (see --help, or --filter '*').</summary>
    /// <remarks>
    /// <c>phases [frames] [warm]</c> prints where a frame of the whole game spends its time instead;
    /// <c>allocations [minutes]</c> counts the frames of autopilot play that allocate.
    /// </remarks>
    public static void Main(string[] args)
    {
        switch (args)
        {
            case ["phases", ..]:
                Game.FramePhaseProfiler.Run(args);
                return;
            case ["allocations", ..]:
                Game.AllocationFigure.Run(args);
                return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
