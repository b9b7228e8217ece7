using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>Creates the game for a host: content beside the program, the save in the data folder.</summary>
public static class SessionFactory
{
    public const int HeadlessSeed = 20261222;

    /// <summary>The data folder's sub-folder where each analytics service appends its calls as JSON lines.</summary>
    public const string AnalyticsFolder = "analytics";

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The game on the real clock. A window run draws its chances fresh each start; a headless run
    /// keeps one fixed seed so that two runs of the same save and frames agree.</summary>
    public static GameSession Create(HostOptions options, Log log, bool interactive)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        if (File.Exists(dataDirectory))
        {
            throw new IOException($"the data folder {dataDirectory} is a file, not a folder (see --data-dir)");
        }

        Directory.CreateDirectory(dataDirectory);
        var preferences = new FilePreferences(dataDirectory, new SystemClock(), log);

        var clock = new SystemClock();
        var analytics = AnalyticsServices.InFolder(Path.Combine(dataDirectory, AnalyticsFolder), clock, log);

        // The local attribution layer knows only whether this is the install's first run.
        analytics.Attribution.DeferredDeeplink = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["is_first_session"] = preferences.LoadOutcome == PreferencesLoadOutcome.Fresh ? "true" : "false",
            ["ad_network"] = "organic",
            ["platform"] = "desktop",
        };
        return new GameSession(new GameSessionOptions
        {
            Analytics = analytics,
            ContentDirectory = ContentDirectory,
            Preferences = preferences,
            Log = log,
            Clock = clock,
            Random = new SeededRandom(interactive ? unchecked((int)clock.UtcNow.Ticks) : HeadlessSeed),
            StartupNotice = preferences.LoadNotice,
            Autopilot = options.Autopilot,
            ScriptPath = options.Script is null ? null : Path.GetFullPath(options.Script),
        });
    }

    /// <summary>The log that the host prints: warnings and errors go to stderr so stdout stays clean for
    /// the headless summary.</summary>
    public static Log CreateLog()
    {
        var log = new Log();
        log.Sink = static (level, message) =>
        {
            if (level != LogLevel.Info)
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
        };
        return log;
    }
}
