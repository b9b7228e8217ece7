namespace Driftmoor.Desktop.Hosting;

/// <summary>Whether a window can be opened here; without a display SDL would run unseen.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open; else why not, for the player.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        // A chosen video driver (offscreen, for instance) is the user's explicit wish.
        if (!string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")) || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless, or under xvfb-run.";
    }
}
