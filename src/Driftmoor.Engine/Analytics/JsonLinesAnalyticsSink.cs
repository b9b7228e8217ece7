/*
 * Builds each analytics record as one UTF-8 JSON line in memory, then appends it to the file.
 * Write drives it all: it serializes through WriteValue, calls Rotate when the new line would not
 * fit, and opens and closes the file for that one record. The buffer and the fault state belong to
 * the instance and nothing locks them, so calls to Write must not overlap. Disk faults end in a
 * counter and a single warning, while an exception from building the line reaches the caller.
 */
using System.Globalization;
using System.Text.Json;
using Driftmoor.Engine.Diagnostics;

namespace Driftmoor.Engine.Analytics;

/// <summary>
/// Appends each record as one line of JSON ({"call", "event", "parameters", "time"}) to a file in
/// the data folder, so that a designer can read what the game reports. When the file passes its
/// size limit it is renamed to ".1" (the older ".1" to ".2" and so on, the oldest dropped), so the
/// folder never grows without bound. A disk fault is reported once and the record dropped: the
/// game never stops for analytics.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>
    /// Counts only the rotated files; with the live one, 3 means up to four files on disk.
    /// </summary>
    public const int DefaultKeptFiles = 3;

    private readonly Log log;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly MemoryStream line = new();
    private bool faultReported;

    public JsonLinesAnalyticsSink(string path, Log? log = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        // Made absolute once, so a later change of the working directory does not move the file.
        FilePath = Path.GetFullPath(path);
        this.log = log ?? Log.Default;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public string FilePath { get; }

    /// <summary>Records that a disk fault kept out of the file.</summary>
    public int Dropped { get; private set; }

    /// <summary>The file that the n-th rotation left (1 = the most recent).</summary>
    public string RotatedPath(int n) => FilePath + "." + n.ToString(CultureInfo.InvariantCulture);

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        line.SetLength(0);
        // The relaxed encoder keeps non-ASCII text readable but still escapes line breaks, so a
        // record stays on one line. Disposing the writer flushes it into the buffer and leaves
        // that stream open for the newline.
        using (var writer = new Utf8JsonWriter(line, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("call", record.Call);
            if (record.EventName is null)
            {
                writer.WriteNull("event");
            }
            else
            {
                writer.WriteString("event", record.EventName);
            }

            writer.WritePropertyName("parameters");
            WriteValue(writer, record.Parameters);
            writer.WriteString("time", record.Time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var existing = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0L;
            // With a limit of 100, 70 + 30 bytes still fit but 80 + 30 rotate first. An empty or
            // missing file never rotates, so a line longer than the limit is written whole.
            if (existing > 0 && existing + line.Length > maxBytes)
            {
                Rotate();
            }

            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            // Writing left the position at the end, and CopyTo starts from the current position.
            line.Position = 0;
            line.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Each lost record is counted, but only the first is logged, as the flag is never
            // reset.
            Dropped++;
            if (!faultReported)
            {
                faultReported = true;
                log.Warning($"Analytics records are not written to {FilePath}: {e.Message}");
            }
        }
    }

    private void Rotate()
    {
        if (keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }

        var oldest = RotatedPath(keptFiles);
        if (File.Exists(oldest))
        {
            File.Delete(oldest);
        }

        // Runs from old to new because File.Move throws if the target exists. With three kept: .3
        // is deleted, .2 becomes .3, .1 becomes .2, then the live file becomes .1.
        for (var n = keptFiles - 1; n >= 1; n--)
        {
            var from = RotatedPath(n);
            if (File.Exists(from))
            {
                File.Move(from, RotatedPath(n + 1));
            }
        }

        File.Move(FilePath, RotatedPath(1));
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            // JSON has no NaN or infinity and the writer throws on them, so non-finite values fall
            // through to the default case and become strings.
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                writer.WriteStartObject();
                foreach (var pair in map)
                {
                    writer.WritePropertyName(pair.Key);
                    WriteValue(writer, pair.Value);
                }

                writer.WriteEndObject();
                break;
            // KeyValuePair is a struct, so generic variance does not apply and string maps need a
            // case of their own.
            case IEnumerable<KeyValuePair<string, string>> map:
                writer.WriteStartObject();
                foreach (var pair in map)
                {
                    writer.WriteString(pair.Key, pair.Value);
                }

                writer.WriteEndObject();
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
