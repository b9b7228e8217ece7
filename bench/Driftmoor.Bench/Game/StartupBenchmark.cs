using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Bench.Fishing;

namespace Driftmoor.Bench.Game;

/// <summary>
/// Process start to the first frame after the loading screen, as a player's start costs beyond
/// the loading bar's second: the game is started headless for the loading screen's frames and one
/// more, on a fresh save. "Release" is the build <c>dotnet run -c Release</c> makes; "Published"
/// is the self-contained ready-to-run build of <c>tools/publish.sh</c> (run it first; set
/// DRIFTMOOR_PUBLISHED to use another folder). Goal: at most 0.2 s.
/// </summary>
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(1)]
public class StartupBenchmark
{
    /// <summary>The loading bar's second at 60 frames a second, and the first frame of play.</summary>
    public const int FramesToFirstPlay = 62;

    private string executable = null!;
    private string directory = null!;

    [Params("Release", "Published")]
    public string Build { get; set; } = "Release";

    [GlobalSetup]
    public void Find()
    {
        var root = Path.GetDirectoryName(BenchContent.Directory)!;
        var name = OperatingSystem.IsWindows() ? "Driftmoor.exe" : "Driftmoor";
        executable = Build == "Published"
            ? Path.Combine(Environment.GetEnvironmentVariable("DRIFTMOOR_PUBLISHED") ?? Path.Combine(root, "dist", "linux-x64"), name)
            : Path.Combine(root, "src", "Driftmoor.Desktop", "bin", "Release", "net10.0", name);
        if (!File.Exists(executable))
        {
            throw new FileNotFoundException($"Build the game first: {executable} is missing.");
        }
    }

    [IterationSetup]
    public void FreshSave() => directory = Directory.CreateTempSubdirectory("driftmoor-start-").FullName;

    [IterationCleanup]
    public void RemoveSave() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public int ToFirstFrame()
    {
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--headless", "--frames", FramesToFirstPlay.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", directory })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? 0 : throw new InvalidOperationException($"The game exited with {process.ExitCode}.");
    }
}
