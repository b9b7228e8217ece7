/*
 * Lets a benchmark class add a speed column to its results through an attribute. The attribute
 * hands BenchmarkDotNet a config holding just that column, and the column divides the simulated
 * seconds given to the attribute by the median measured time of each case.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Driftmoor.Bench.Game;

/// <summary>Adds a column with how many times faster than real time a run of the given simulated length went.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RealTimeColumnAttribute(double simulatedSeconds) : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty().AddColumn(new RealTimeColumn(simulatedSeconds));

    private sealed class RealTimeColumn(double simulatedSeconds) : IColumn
    {
        public string Id => nameof(RealTimeColumn);

        public string ColumnName => "× real time";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Simulated seconds over the median measured seconds";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            // A case without statistics, such as one that failed, has no speed to show, and a
            // median of zero would divide by zero.
            if (report?.ResultStatistics is not { } statistics || statistics.Median <= 0)
            {
                return "NA";
            }

            // The median is in nanoseconds, hence the 1e9. With 60 simulated seconds and a median
            // of 200,000,000 ns, 60 / 0.2 prints as 300.
            return (simulatedSeconds / (statistics.Median / 1e9)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
