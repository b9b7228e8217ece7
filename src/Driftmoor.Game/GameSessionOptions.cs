using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Haptics;
using Driftmoor.Engine.Platform;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Settings;

namespace Driftmoor.Game;

/// <summary>What a host hands to the game: content, the progress store, the clock, the random source and the log.</summary>
public sealed class GameSessionOptions
{
    public required string ContentDirectory { get; init; }

    public required IPreferences Preferences { get; init; }

    public Log Log { get; init; } = new();

    /// <summary>The wall clock; hosts pass the real one, tests a manual one.</summary>
    public IClock Clock { get; init; } = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));

    public IRandom Random { get; init; } = new SeededRandom(20261222);

    /// <summary>A message for the player about the save (for example a damaged file that was set aside).</summary>
    public string? StartupNotice { get; init; }

    /// <summary>Good news for the player at start: the save they restored or imported is the one now played.</summary>
    public string? RestoredNotice { get; init; }

    /// <summary>Steer the boat by itself (demos and tests).</summary>
    public bool Autopilot { get; init; }

    /// <summary>Run the automatic player of the income estimate: earn and buy without playing (a developer tool).</summary>
    public bool Bot { get; init; }

    /// <summary>A script of timed actions to play against the game (see the Scripting folder), or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>
    /// The analytics services of this run of the app (the desktop writes them to files in the data
    /// folder); null keeps them in memory. A new session over the same services does not start them again.
    /// </summary>
    public AnalyticsServices? Analytics { get; init; }

    /// <summary>The player's desktop settings (volumes, window, interface size, language), kept apart from the progress; null keeps them in memory.</summary>
    public PlayerSettings? PlayerSettings { get; init; }

    /// <summary>A developer run: the backquote key opens the debug console (money, fishMult).</summary>
    public bool DevConsole { get; init; }

    /// <summary>Opens the store page in the player's browser (the desktop's xdg-open); null opens nothing.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The gamepad's rumble, or null where there is none.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>The game's own interval between saves of the progress, in real seconds.</summary>
    public const float DefaultAutoSaveInterval = 10f;

    /// <summary>Real seconds between saves of the progress while the game runs.</summary>
    public float AutoSaveInterval { get; init; } = DefaultAutoSaveInterval;
}
