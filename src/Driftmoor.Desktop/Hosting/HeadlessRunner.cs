using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as the machine allows when a frame count
/// is given (the clock then follows the frames), else paced to real time until a stop signal. Saves on the way out and prints one JSON object.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Exit code of a run whose last save could not be written.</summary>
    public const int SaveFailedExitCode = 3;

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

                // A run of counted frames keeps time by its frames (see SessionFactory.CreateClock).
                if (session.Clock is Driftmoor.Engine.Time.ManualClock frameClock)
                {
                    frameClock.AdvanceSeconds(FrameSeconds);
                }

                if (session.PendingRestart == Driftmoor.Game.State.Reset.RestartKind.ResetProgress)
                {
                    session = session.StartOver();
                }
                else if (session.RestartRequested)
                {
                    session = SessionFactory.StartAnewOnRestoredSave(session, options, log);
                }
                frames++;
                if (options.Frames is null)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
                }
            }
        }
        catch (Exception e)
        {
            crash = options.Verbose ? e.ToString() : StartupFailure.Describe(e);
            log.Error($"The game stopped: {StartupFailure.Describe(e)}");
            if (options.Verbose)
            {
                Console.Error.WriteLine(e);
            }
        }
        finally
        {
            try
            {
                session?.SaveAll();
            }
            catch (Exception e)
            {
                crash ??= options.Verbose ? e.ToString() : StartupFailure.Describe(e);
                log.Error($"Saving failed: {e.Message}");
            }
        }

        // A run that ends with its progress unsaved must not look like a success to a script.
        var saveFailing = session?.IsSaveFailing ?? false;
        var report = RunReport.Build(session, frames, frames * FrameSeconds, log, crash);
        report["saveFailing"] = saveFailing;
        report["saveNotice"] = session?.StartupNotice;
        output.WriteLine(report.ToJsonString());
        output.Flush();
        (session?.Options.Preferences as IDisposable)?.Dispose();
        return crash is not null ? 1 : saveFailing ? SaveFailedExitCode : 0;
    }
}
