namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>A snapshot restored from the settings, in a real window and headless: the host goes on with a new game on it, once.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveRestoreWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [DisplayFact]
    public async Task A_snapshot_restored_in_the_window_starts_the_game_anew_on_it_once()
    {
        using var temp = new TempDirectory();
        var data = Path.Combine(temp.Path, "data");
        var (made, _, madeErrors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--autopilot", "--frames", "1200", "--data-dir", data);
        Assert.True(made == 0, madeErrors);

        var script = Path.Combine(temp.Path, "restore.txt");
        await File.WriteAllLinesAsync(script, RestoreSteps);
        var shot = Path.Combine(temp.Path, "restored.png");
        var (exit, _, errors) = await DesktopProcess.RunAsync(window: true, Timeout, "--data-dir", data, "--script", script, "--screenshot", shot, "--frames", "420");

        Assert.True(exit == 0, errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("Restored the save of", StringComparison.Ordinal));
        Assert.DoesNotContain("[Error]", errors, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "the restored game was not drawn");

        // What the restore replaced is a snapshot of its own (which save came back is the game's tests' business).
        Assert.True(Directory.GetFiles(data, "prefs.snapshot-play-*.json").Length >= 2, "the progress given up was not kept");
    }

    [Fact]
    public async Task A_headless_run_that_restores_a_snapshot_goes_on_with_the_restored_game()
    {
        using var temp = new TempDirectory();
        var data = Path.Combine(temp.Path, "data");
        var (made, _, madeErrors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--autopilot", "--frames", "1200", "--data-dir", data);
        Assert.True(made == 0, madeErrors);
        var script = Path.Combine(temp.Path, "restore.txt");
        await File.WriteAllLinesAsync(script, RestoreSteps);

        var (exit, output, errors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--frames", "900", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("Restored the save of", StringComparison.Ordinal));
        using var summary = System.Text.Json.JsonDocument.Parse(output.Trim());
        Assert.True(summary.RootElement.GetProperty("mainSceneLoaded").GetBoolean(), "the restored game did not load");
        Assert.Equal(0, summary.RootElement.GetProperty("errors").GetArrayLength());
        Assert.False(summary.RootElement.GetProperty("saveFailing").GetBoolean());

        // The game that restored saves nothing more; the new one saved to the end of the run, on the run's clock
        // (a frame is 1/60 s of it: the restore came about 2 s in, the end 15 s in).
        var kept = Directory.GetFiles(data, "prefs.snapshot-play-*.json").Max(File.GetLastWriteTime);
        Assert.True(File.GetLastWriteTime(Path.Combine(data, "prefs.json")) - kept > TimeSpan.FromSeconds(8), "the restored game did not go on saving");
    }

    private static readonly string[] RestoreSteps =
    [
        "30 publish windowOpen settings",
        "60 press SettingsCanvas/Window/Card/Body/List/Viewport/Content/Snapshots/Button",
        "90 press SnapshotsCanvas/Window/Card/Body/List/Viewport/Content/Row/Choose",
        "120 press SaveConfirmCanvas/Window/Card/Body/Confirm",
    ];
}
