using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game;

/// <summary>What a host hands to the game: where the content is, where progress is kept, and the log.</summary>
public sealed class GameSessionOptions
{
    public required string ContentDirectory { get; init; }

    public required IPreferences Preferences { get; init; }

    public Log Log { get; init; } = new();

    /// <summary>A message for the player about the save (for example a damaged file that was set aside).</summary>
    public string? StartupNotice { get; init; }
}
