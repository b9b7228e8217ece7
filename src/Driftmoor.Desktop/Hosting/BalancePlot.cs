/*
 * Turns the samples of a balance run into one PNG with three stacked panels. Save copies the
 * samples into plain arrays, since the plots take separate x and y values, and the panels share
 * the same time array. The x axes get equal limits at the end, so that a moment lines up from
 * panel to panel.
 */
using Driftmoor.Game.Simulation;
using ScottPlot;

namespace Driftmoor.Desktop.Hosting;

/// <summary>The simulator's plot: boat level, Money per minute and the shop's stat levels over the simulated hours, one panel each.</summary>
public static class BalancePlot
{
    public const int Width = 1400;
    public const int Height = 1200;

    public static void Save(IReadOnlyList<BalanceSample> samples, double hours, BalancePlayer player, string path)
    {
        var time = new double[samples.Count];
        var level = new double[samples.Count];
        var income = new double[samples.Count];
        for (var i = 0; i < samples.Count; i++)
        {
            time[i] = samples[i].Hours;
            level[i] = samples[i].BoatLevel;
            income[i] = samples[i].MoneyPerMinute;
        }

        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var levelPlot = multiplot.GetPlot(0);
        levelPlot.Add.ScatterLine(time, level).LineWidth = 2;
        levelPlot.Title(player == BalancePlayer.Bot
            ? $"Driftmoor balance simulation: {hours:0.##} h of the automatic player (estimated income, every upgrade it can pay)"
            : $"Driftmoor balance simulation: {hours:0.##} h of autopilot, cheapest upgrade bought");
        levelPlot.YLabel("Boat level");

        var incomePlot = multiplot.GetPlot(1);
        incomePlot.Add.ScatterLine(time, income).LineWidth = 1.5f;
        incomePlot.YLabel("Money per minute");

        var statPlot = multiplot.GetPlot(2);
        // The index s serves both lists: StatLevels of a sample must keep the order of ShopStats,
        // or the legend names the wrong line.
        for (var s = 0; s < BalanceSimulator.ShopStats.Length; s++)
        {
            var values = new double[samples.Count];
            var any = false;
            for (var i = 0; i < samples.Count; i++)
            {
                values[i] = samples[i].StatLevels[s];
                any |= values[i] != values[0];
            }

            // Leaves out stats that stay at 0, to keep the legend short: levels 0, 0, 0 are
            // skipped, while 2, 2, 2 and 0, 1, 1 are drawn. The count is tested first because
            // values[0] does not exist without samples.
            if (any || (samples.Count > 0 && values[0] > 0))
            {
                var line = statPlot.Add.ScatterLine(time, values);
                line.LegendText = BalanceSimulator.ShopStats[s].ToString();
                line.LineWidth = 1.5f;
            }
        }

        statPlot.YLabel("Stat level");
        statPlot.XLabel("Simulated hours");
        statPlot.ShowLegend(Alignment.UpperLeft);
        foreach (var plot in new[] { levelPlot, incomePlot, statPlot })
        {
            // The lower bound keeps the axis from having no width when hours is 0.
            plot.Axes.SetLimitsX(0, Math.Max(hours, 1e-3));
        }

        // The path must include a folder; BalanceRun passes a full path.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        multiplot.SavePng(path, Width, Height);
    }
}
