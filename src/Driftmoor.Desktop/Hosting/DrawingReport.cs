using System.Diagnostics;
using System.Globalization;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// What an --uncapped run prints at its end: frames drawn, their rate, and processor time per frame,
/// for the drawing thread and for the whole process (a software renderer's threads included).
/// The figures count from the <see cref="WarmUpFrames"/>th frame on, so that the start (compiling,
/// loading, the loading screen) does not weigh on a short run. The times hold up on a busy machine
/// where the rate does not: processor milliseconds per frame times 60 is the share of a core that
/// 60 frames a second would take. Called on the drawing thread.
/// </summary>
public sealed class DrawingReport
{
    public const int WarmUpFrames = 120;

    private readonly Stopwatch clock = new();
    private double processStartMs;
    private double? threadStartMs;
    private int frames;

    /// <summary>Frames counted so far (after the warm-up).</summary>
    public int Frames => Math.Max(0, frames - WarmUpFrames);

    /// <summary>One frame drawn.</summary>
    public void Frame()
    {
        frames++;
        if (frames == WarmUpFrames)
        {
            clock.Start();
            processStartMs = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            threadStartMs = ThreadMilliseconds();
        }
    }

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var n = Math.Max(Frames, 1);
        var seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
        var process = frames >= WarmUpFrames ? (Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds - processStartMs) / n : 0;
        var thread = ThreadMilliseconds() is { } ms && threadStartMs is { } start ? ((ms - start) / n).ToString("F2", CultureInfo.InvariantCulture) : "null";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"framesDrawn\":{Frames},\"warmUpFrames\":{WarmUpFrames},\"seconds\":{seconds:F2},\"framesPerSecond\":{Frames / seconds:F1},\"processMsPerFrame\":{process:F2},\"drawingThreadMsPerFrame\":{thread},\"coresAt60\":{process * 60 / 1000:F2}}}"));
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
