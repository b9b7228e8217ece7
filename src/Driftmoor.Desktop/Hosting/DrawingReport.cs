using System.Diagnostics;
using System.Globalization;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// What an --uncapped run prints at its end: frames drawn, their rate, and processor time per frame,
/// for the drawing thread and for the whole process (a software renderer's threads included).
/// The times hold up on a busy machine where the rate does not: processor milliseconds per frame
/// times 60 is the share of a core that 60 frames a second would take.
/// </summary>
public static class DrawingReport
{
    /// <summary>Called on the drawing thread.</summary>
    public static void Write(TextWriter output, int frames, TimeSpan elapsed)
    {
        var seconds = Math.Max(elapsed.TotalSeconds, 1e-6);
        var n = Math.Max(frames, 1);
        var process = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds / n;
        var thread = ThreadMilliseconds() is { } ms ? (ms / n).ToString("F2", CultureInfo.InvariantCulture) : "null";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"framesDrawn\":{frames},\"seconds\":{seconds:F2},\"framesPerSecond\":{frames / seconds:F1},\"processMsPerFrame\":{process:F2},\"drawingThreadMsPerFrame\":{thread},\"coresAt60\":{process * 60 / 1000:F2}}}"));
        output.Flush();
    }

    // The calling thread's user and system time, where the system tells it (Linux); null elsewhere.
    private static double? ThreadMilliseconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

            // utime and stime are the 14th and 15th fields, counted in clock ticks of 1/100 s.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
