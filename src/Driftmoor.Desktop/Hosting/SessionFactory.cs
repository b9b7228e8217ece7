using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Haptics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Time;
using Driftmoor.Game;
using Driftmoor.Game.Interface.Settings;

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
    public static GameSession Create(HostOptions options, Log log, bool interactive) =>
        Create(CreateServices(options, log, settingsFile: interactive), options, log, interactive);

    /// <summary>Opens the save and the settings in the data folder and starts the local analytics services.</summary>
    /// <param name="settingsFile">Read and keep the player's settings in the folder's settings.json; a headless run keeps them in memory.</param>
    /// <param name="clock">The clock to go on with (a game started anew keeps the run's time); null makes the run's own.</param>
    public static HostServices CreateServices(HostOptions options, Log log, IHaptics? haptics = null, AnalyticsServices? analytics = null, bool settingsFile = true, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        if (File.Exists(dataDirectory))
        {
            throw new IOException($"the data folder {dataDirectory} is a file, not a folder (see --data-dir)");
        }

        Directory.CreateDirectory(dataDirectory);
        clock ??= CreateClock(options);
        var preferences = new FilePreferences(dataDirectory, clock, log);
        IPreferences settingsStore = settingsFile ? new FilePreferences(dataDirectory, clock, log, HostServices.SettingsFileName) : new MemoryPreferences();
        analytics ??= AnalyticsServices.InFolder(Path.Combine(dataDirectory, AnalyticsFolder), clock, log);

        // The local attribution layer knows only whether this is the install's first run.
        analytics.Attribution.DeferredDeeplink = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["is_first_session"] = preferences.LoadOutcome == PreferencesLoadOutcome.Fresh ? "true" : "false",
            ["ad_network"] = "organic",
            ["platform"] = "desktop",
        };
        return new HostServices(dataDirectory, preferences, settingsStore, new PlayerSettings(settingsStore), analytics, clock) { Haptics = haptics };
    }

    /// <summary>
    /// The real clock, except for a headless run of a fixed number of frames: those frames run as fast as
    /// the machine allows, so the real clock would hand the mines (and every timer) however long the
    /// machine took, and two runs of the same build would disagree. There the clock starts at the real
    /// moment (a save played before still sees the time it was closed) and moves 1/60 s per frame.
    /// </summary>
    public static IClock CreateClock(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.Headless || options.Frames is null)
        {
            return new SystemClock();
        }

        // On a whole second: the mines turn the clock into seconds as doubles, and a start with a
        // fraction of a second rounds their production steps differently in the last digits.
        var now = DateTime.UtcNow;
        var start = new DateTime(now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);
        return new ManualClock(start, TimeZoneInfo.Local.GetUtcOffset(start));
    }

    /// <summary>A game over the host's services: the first at start, a new one after a progress reset.</summary>
    /// <param name="restored">What the player restored or imported, when the game starts anew on it.</param>
    public static GameSession Create(HostServices services, HostOptions options, Log log, bool interactive, string? notice = null, string? restored = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(options);
        return new GameSession(new GameSessionOptions
        {
            Analytics = services.Analytics,
            PlayerSettings = services.PlayerSettings,
            Haptics = services.Haptics,
            UrlOpener = interactive ? new Platform.SystemUrlOpener(log) : null,
            DevConsole = options.Dev,
            ContentDirectory = ContentDirectory,
            Preferences = services.Preferences,
            Log = log,
            Clock = services.Clock,
            Random = new SeededRandom(interactive ? unchecked((int)services.Clock.UtcNow.Ticks) : HeadlessSeed),
            StartupNotice = notice ?? services.Preferences.LoadNotice,
            RestoredNotice = restored,
            Autopilot = options.Autopilot,
            Bot = options.Bot,
            ScriptPath = options.Script is null ? null : Path.GetFullPath(options.Script),
            AutoSaveInterval = options.AutoSaveSeconds ?? GameSessionOptions.DefaultAutoSaveInterval,
        });
    }

    /// <summary>
    /// A headless game that restored or imported a save gives way to a new one on the same folder, as the
    /// window does: the run's clock and analytics services go on, and the script is not played again.
    /// </summary>
    public static GameSession StartAnewOnRestoredSave(GameSession old, HostOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(old);
        ArgumentNullException.ThrowIfNull(options);
        old.Dispose();
        (old.Options.Preferences as IDisposable)?.Dispose();
        var services = CreateServices(options, log, analytics: old.Analytics, settingsFile: false, clock: old.Clock);
        return Create(services, options with { Script = null }, log, interactive: false, restored: old.RestartNotice);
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
