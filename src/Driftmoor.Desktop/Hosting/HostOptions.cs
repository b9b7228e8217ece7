namespace Driftmoor.Desktop.Hosting;

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame.</summary>
    public string? Screenshot { get; init; }

    public string? DataDirectory { get; init; }

    public bool Autopilot { get; init; }

    /// <summary>Runs the automatic player of the income estimate (a developer tool).</summary>
    public bool Bot { get; init; }

    public string? Script { get; init; }

    /// <summary>Adds a sample of every interface element over the game, for checking the look.</summary>
    public bool Showcase { get; init; }

    /// <summary>The window's first size in pixels; null is 1280 × 720. Never below the minimum.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Seconds of play between saves; null keeps the game's own interval.</summary>
    public float? AutoSaveSeconds { get; init; }

    /// <summary>Draw as fast as the machine allows (no frame cap, no vertical sync) and report the frame rate: for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Stack traces with failures, for developers.</summary>
    public bool Verbose { get; init; }

    /// <summary>A developer run: the backquote key opens the debug console.</summary>
    public bool Dev { get; init; }
}
