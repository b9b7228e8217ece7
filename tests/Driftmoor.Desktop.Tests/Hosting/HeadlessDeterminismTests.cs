using System.Text.Json;
using Driftmoor.Desktop.Hosting;
using Driftmoor.Engine.Time;

namespace Driftmoor.Desktop.Tests.Hosting;

public sealed class HeadlessDeterminismTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    // Two runs of counted frames on fresh saves must print the same summary to the byte: the mines
    // once credited the machine's real time between production steps, which differs with its speed.
    [Fact]
    public async Task Two_headless_runs_of_the_same_frames_print_the_same_summary()
    {
        using var temp = new TempDirectory();
        var runs = await Task.WhenAll(
            Run(Path.Combine(temp.Path, "first")),
            Run(Path.Combine(temp.Path, "second")));

        foreach (var (exit, _, errors) in runs)
        {
            Assert.True(exit == 0, $"exit {exit}: {errors}");
        }

        // The comparison is worth something only if a mine produced during the run.
        using var json = JsonDocument.Parse(runs[0].Output.Trim());
        var stocks = json.RootElement.GetProperty("mines").EnumerateObject().Select(m => m.Value.GetSingle());
        Assert.Contains(stocks, stock => stock > 0f);
        Assert.Equal(runs[0].Output, runs[1].Output);

        // The analytics section counts what each service's file gained in the run, event by event.
        var analytics = json.RootElement.GetProperty("analytics");
        Assert.True(analytics.GetProperty("AppMetrica").GetProperty("events").GetProperty("Onboarding").GetInt32() >= 1);
        foreach (var service in analytics.EnumerateObject())
        {
            var file = Path.Combine(temp.Path, "first", SessionFactory.AnalyticsFolder, service.Name + ".jsonl");
            var lines = File.Exists(file) ? File.ReadAllLines(file) : [];
            Assert.Equal(lines.Length, service.Value.GetProperty("records").GetInt32());
            Assert.Equal(0, service.Value.GetProperty("notWritten").GetInt32());
            Assert.Equal(lines.Length, service.Value.GetProperty("events").EnumerateObject().Sum(e => e.Value.GetInt32()));
        }
    }

    // Only a run of counted frames keeps time by its frames; a window or a paced run lives on real time.
    [Theory]
    [InlineData(true, 600, true)]
    [InlineData(true, null, false)]
    [InlineData(false, 600, false)]
    [InlineData(false, null, false)]
    public void The_clock_follows_the_frames_only_for_a_headless_run_of_counted_frames(bool headless, int? frames, bool byFrames)
    {
        var clock = SessionFactory.CreateClock(new HostOptions { Headless = headless, Frames = frames });

        Assert.Equal(byFrames, clock is ManualClock);
        if (clock is ManualClock manual)
        {
            Assert.Equal(0, manual.UtcNow.Ticks % TimeSpan.TicksPerSecond);
            Assert.InRange(manual.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow);
        }
    }

    private static Task<(int ExitCode, string Output, string Errors)> Run(string dataDirectory) =>
        DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--autopilot", "--frames", "3600", "--data-dir", dataDirectory);
}
