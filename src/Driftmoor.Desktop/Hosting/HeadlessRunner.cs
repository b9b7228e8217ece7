using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as the machine allows when a frame count
/// is given, else paced to real time until a stop signal. Saves on the way out and prints one JSON object.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostOptions options, TextWriter output)
    {
        var log = SessionFactory.CreateLog();
        using var signals = new ShutdownSignals();
        GameSession? session = null;
        var frames = 0;
        string? crash = null;
        try
        {
            session = SessionFactory.Create(options, log, interactive: false);
            if (options.Showcase)
            {
                Showcase.Add(session.Scene);
            }

            while ((options.Frames is not { } limit || frames < limit) && !signals.IsRequested)
            {
                session.Step(FrameSeconds);
                frames++;
                if (options.Frames is null)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
                }
            }
        }
        catch (Exception e)
        {
            crash = e.ToString();
            log.Error($"The game stopped: {e.Message}");
        }
        finally
        {
            try
            {
                session?.SaveAll();
            }
            catch (Exception e)
            {
                crash ??= e.ToString();
                log.Error($"Saving failed: {e.Message}");
            }
        }

        output.WriteLine(RunReport.Build(session, frames, frames * FrameSeconds, log, crash).ToJsonString());
        output.Flush();
        return crash is null ? 0 : 1;
    }
}
