using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>Creates the game for a host: content beside the program, the save in the data folder.</summary>
public static class SessionFactory
{
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSession Create(HostOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);
        var preferences = new FilePreferences(dataDirectory, new SystemClock(), log);

        return new GameSession(new GameSessionOptions
        {
            ContentDirectory = ContentDirectory,
            Preferences = preferences,
            Log = log,
            StartupNotice = preferences.LoadNotice,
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
