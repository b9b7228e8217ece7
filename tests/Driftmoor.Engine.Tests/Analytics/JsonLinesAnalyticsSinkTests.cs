/*
 * Checks a sink that appends analytics records to a file as one JSON object a line. The tests
 * write records, then read the files back and parse them. With a size limit, a full file moves to
 * a numbered name, where 1 is the newest of the old ones, and the oldest is dropped. A path that
 * cannot be written costs a warning and not an exception.
 */
using System.Text.Json;
using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;

namespace Driftmoor.Engine.Tests.Analytics;

public sealed class JsonLinesAnalyticsSinkTests
{
    /// <summary>
    /// Marked as UTC, so the time read back can be compared after ToUniversalTime, whatever the
    /// local time zone.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_call_is_one_line_of_json_with_its_event_parameters_and_time()
    {
        using var dir = new TempDirectory();
        // The test does not create the folder "sub", so the sink has to.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(dir.Path, "sub", "AppMetrica.jsonl"));
        // Covers the values that are easy to get wrong: a dictionary within a dictionary, a float,
        // text with quotes and non-Latin letters, and NaN, which JSON numbers cannot express and
        // which is therefore expected as the text "NaN".
        var nested = new Dictionary<string, object?> { ["B"] = new Dictionary<string, object?> { ["C"] = 7 }, ["f"] = 1.5f, ["s"] = "鱼 \"q\"", ["nan"] = float.NaN };
        sink.Write(new AnalyticsRecord("event", "A", nested, At));
        sink.Write(new AnalyticsRecord("flush", null, null, At.AddSeconds(1)));

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("event", root.GetProperty("call").GetString());
        Assert.Equal("A", root.GetProperty("event").GetString());
        Assert.Equal(7, root.GetProperty("parameters").GetProperty("B").GetProperty("C").GetInt32());
        Assert.Equal(1.5, root.GetProperty("parameters").GetProperty("f").GetDouble());
        Assert.Equal("鱼 \"q\"", root.GetProperty("parameters").GetProperty("s").GetString());
        Assert.Equal("NaN", root.GetProperty("parameters").GetProperty("nan").GetString());
        Assert.Equal(At, root.GetProperty("time").GetDateTime().ToUniversalTime());
        using var second = JsonDocument.Parse(lines[1]);
        // A missing name and missing parameters are written as null and not left out; GetProperty
        // would throw if the property were absent.
        Assert.Equal(JsonValueKind.Null, second.RootElement.GetProperty("event").ValueKind);
        Assert.Equal(JsonValueKind.Null, second.RootElement.GetProperty("parameters").ValueKind);
    }

    [Fact]
    public void A_full_file_rotates_and_only_the_newest_generations_are_kept()
    {
        using var dir = new TempDirectory();
        // The live file and two old ones hold 900 bytes at most, too little for 40 such lines, so
        // the earliest records must be dropped.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(dir.Path, "GameAnalytics.jsonl"), maxBytes: 300, keptFiles: 2);
        for (var i = 0; i < 40; i++)
        {
            sink.Write(new AnalyticsRecord("designEvent", "e" + i, null, At));
        }

        Assert.True(File.Exists(sink.RotatedPath(1)));
        Assert.True(File.Exists(sink.RotatedPath(2)));
        Assert.False(File.Exists(sink.RotatedPath(3)));
        foreach (var path in new[] { sink.FilePath, sink.RotatedPath(1), sink.RotatedPath(2) })
        {
            // The lower limit of 1 also rules out an empty file left behind by a rotation.
            Assert.InRange(new FileInfo(path).Length, 1, 300);
        }

        // The newest record is in the live file, the ones just before it in ".1"; none is cut in two.
        Assert.EndsWith("\"e39\"", JsonDocument.Parse(File.ReadAllLines(sink.FilePath)[^1]).RootElement.GetProperty("event").GetRawText(), StringComparison.Ordinal);
        // Reading from the oldest file to the live one puts the records in the order they were
        // written.
        var kept = new[] { sink.RotatedPath(2), sink.RotatedPath(1), sink.FilePath }
            .SelectMany(File.ReadAllLines)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString())
            .ToList();
        // What remains must be the unbroken end of the sequence: if 9 records were kept, they are
        // e31 to e39, with none lost or doubled at a rotation.
        Assert.Equal(Enumerable.Range(40 - kept.Count, kept.Count).Select(i => "e" + i), kept);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var dir = new TempDirectory();
        var blocker = Path.Combine(dir.Path, "file");
        // An ordinary file stands where the sink needs a folder, so the folder cannot be made on
        // any platform.
        File.WriteAllText(blocker, "not a folder");
        var log = new Log();
        var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "AppMetrica.jsonl"), log);
        sink.Write(new AnalyticsRecord("event", "A", null, At));
        // The second write fails like the first but adds no further warning, and neither one
        // throws.
        sink.Write(new AnalyticsRecord("event", "B", null, At));
        Assert.Single(log.Warnings);
    }
}
