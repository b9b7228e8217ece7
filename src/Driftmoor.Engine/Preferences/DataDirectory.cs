namespace Driftmoor.Engine.Preferences;

/// <summary>Where the desktop game keeps the player's data.</summary>
public static class DataDirectory
{
    public const string FolderName = "driftmoor";

    /// <summary>
    /// The override if one is given (from --data-dir; a blank one is refused), else $XDG_DATA_HOME/driftmoor, else
    /// ~/.local/share/driftmoor. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? overrideDirectory) =>
        Resolve(overrideDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice with the environment and the home folder given, for tests.</summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> environment, string? homeDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (overrideDirectory is not null)
        {
            // A blank override is a mistake, not a wish for the default: it must not reach the real save.
            return !string.IsNullOrWhiteSpace(overrideDirectory)
                ? Path.GetFullPath(overrideDirectory)
                : throw new ArgumentException("The data folder given is empty; name a folder with --data-dir.", nameof(overrideDirectory));
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(Path.GetFullPath(xdg), FolderName);
        }

        var home = !string.IsNullOrEmpty(homeDirectory) ? homeDirectory : environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No home folder is known: give the data folder with --data-dir.");
        }

        return Path.Combine(Path.GetFullPath(home), ".local", "share", FolderName);
    }
}
