/*
 * Runs one simulation and reports it as a single JSON line on the output, with an exit code for
 * the shell. The simulator yields the samples, BalancePlot draws them if a path was given, and the
 * last sample supplies the final figures.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Driftmoor.Game.Simulation;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// The balance simulator from the command line: runs <see cref="BalanceSimulator"/>, prints one JSON
/// object with what the game reached (and how long the run took), and draws the plot when asked.
/// </summary>
public static class BalanceRun
{
    public static int Run(double hours, BalancePlayer player, string? plotPath, TextWriter output, TextWriter errors)
    {
        var watch = Stopwatch.StartNew();
        var simulator = new BalanceSimulator(SessionFactory.ContentDirectory);
        List<BalanceSample> samples;
        // A simulation that throws ends here with code 1 and a message on the error writer, so the
        // output gets no JSON.
        try
        {
            samples = simulator.Run(hours, player);
        }
        catch (Exception e)
        {
            errors.WriteLine($"The simulation stopped: {e.Message}");
            return 1;
        }

        // Read before the plot is drawn, so wallSeconds covers setting up and running the
        // simulator only.
        var seconds = watch.Elapsed.TotalSeconds;
        if (plotPath is not null)
        {
            BalancePlot.Save(samples, hours, player, Path.GetFullPath(plotPath));
        }

        // Without samples there is no final state, and the level, money and stat figures below
        // fall back to 0.
        var last = samples.Count > 0 ? samples[^1] : null;
        var levels = new JsonObject();
        for (var i = 0; i < BalanceSimulator.ShopStats.Length; i++)
        {
            levels[BalanceSimulator.ShopStats[i].ToString()] = last?.StatLevels[i] ?? 0;
        }

        var report = new JsonObject
        {
            ["simulatedHours"] = hours,
            ["player"] = player == BalancePlayer.Bot ? "bot" : "autopilot",
            ["wallSeconds"] = Math.Round(seconds, 2),
            ["boatLevel"] = last?.BoatLevel ?? 0,
            ["money"] = last?.Money ?? 0,
            ["moneyPerMinute"] = last?.MoneyPerMinute ?? 0,
            ["purchases"] = simulator.Purchases.Count,
            ["statLevels"] = levels,
            ["plot"] = plotPath is null ? null : Path.GetFullPath(plotPath),
        };
        // Written after the plot is saved, so a report that names a plot follows its drawing.
        output.WriteLine(report.ToJsonString());
        output.Flush();
        return 0;
    }
}
