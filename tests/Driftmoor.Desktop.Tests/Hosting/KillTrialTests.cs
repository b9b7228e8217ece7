using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Driftmoor.Desktop.Tests.Hosting;

/// <summary>
/// The game is killed with SIGKILL at random moments of real-time play, with saves every fifth of a
/// second so that kills land inside writes, and started again each time: every start must read its
/// save as it was left (no restore from a backup, no value taken from an earlier save) and no progress
/// may go backwards. tools/kill-trial.sh runs the same trial for as many rounds as asked.
/// </summary>
public sealed class KillTrialTests(ITestOutputHelper output)
{
    public const string RoundsVariable = "DRIFTMOOR_KILL_ROUNDS";
    public const string SeedVariable = "DRIFTMOOR_KILL_SEED";

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task Killed_at_random_moments_every_save_reads_and_no_progress_goes_backwards()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 3;
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : Guid.NewGuid().GetHashCode();
        output.WriteLine($"{rounds} rounds, seed {seed} (set {SeedVariable} to repeat them)");
        var random = new Random(seed);
        using var temp = new TempDirectory();

        Snapshot? before = null;
        for (var round = 0; round < rounds; round++)
        {
            using (var process = DesktopProcess.Start(window: false, "--headless", "--autopilot", "--autosave-seconds", "0.2", "--data-dir", temp.Path))
            {
                _ = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                await Task.Delay(TimeSpan.FromMilliseconds(1500 + random.Next(6000)));
                Assert.False(process.HasExited, process.HasExited ? $"round {round}: the game ended by itself: {await errors}" : null);
                process.Kill();
                await process.WaitForExitAsync();
            }

            var after = await Read(temp.Path, round);
            if (before is not null)
            {
                after.NotBehind(before, round);
            }

            output.WriteLine($"round {round}: level {after.Level}, money {after.Money}, {after.Files} files");
            before = after;
        }
    }

    /// <summary>Starts the game for one frame on the save and reads what it loaded.</summary>
    private static async Task<Snapshot> Read(string folder, int round)
    {
        var (exit, text, errors) = await DesktopProcess.RunAsync(window: false, Timeout, "--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(exit == 0, $"round {round}: exit {exit}: {errors}");
        using var json = JsonDocument.Parse(text.Trim());
        var root = json.RootElement;
        Assert.True(root.GetProperty("errors").GetArrayLength() == 0, $"round {round}: {root.GetProperty("errors")}");

        // A restore from the backup or from an earlier save says so in a warning; a clean save has none.
        Assert.True(root.GetProperty("warnings").GetArrayLength() == 0, $"round {round}: {root.GetProperty("warnings")}");

        var wallet = new Dictionary<string, double>();
        foreach (var p in root.GetProperty("wallet").EnumerateObject())
        {
            wallet[p.Name] = p.Value.GetDouble();
        }

        var stats = new Dictionary<string, int>();
        foreach (var p in root.GetProperty("statLevels").EnumerateObject())
        {
            stats[p.Name] = p.Value.GetInt32();
        }

        return new Snapshot(root.GetProperty("boatLevel").GetInt32(), root.GetProperty("boatExp").GetDouble(), wallet, stats, Directory.GetFiles(folder).Length);
    }

    private sealed record Snapshot(int Level, double Exp, Dictionary<string, double> Wallet, Dictionary<string, int> Stats, int Files)
    {
        public double Money => Wallet.GetValueOrDefault("Money");

        public void NotBehind(Snapshot earlier, int round)
        {
            Assert.True(Level > earlier.Level || (Level == earlier.Level && Exp >= earlier.Exp), $"round {round}: level {Level} exp {Exp} after level {earlier.Level} exp {earlier.Exp}");
            foreach (var (kind, amount) in earlier.Wallet)
            {
                Assert.True(Wallet.GetValueOrDefault(kind) >= amount, $"round {round}: {kind} went from {amount} to {Wallet.GetValueOrDefault(kind)}");
            }

            foreach (var (stat, level) in earlier.Stats)
            {
                Assert.True(Stats.GetValueOrDefault(stat) >= level, $"round {round}: {stat} went from {level} to {Stats.GetValueOrDefault(stat)}");
            }
        }
    }
}
