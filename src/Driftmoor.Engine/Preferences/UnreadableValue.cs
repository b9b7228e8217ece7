namespace Driftmoor.Engine.Preferences;

/// <summary>A saved value that could not be used as it stood, and what was done instead.</summary>
/// <param name="Key">The preference key.</param>
/// <param name="Name">What the value is, as the game names it (for the player's notice).</param>
/// <param name="Problem">Why it could not be used (for the log).</param>
/// <param name="Outcome">What the game took instead.</param>
/// <param name="RestoredFrom">When the earlier save that supplied the value was written; null unless restored.</param>
public sealed record UnreadableValue(string Key, string Name, string Problem, UnreadableOutcome Outcome, DateTime? RestoredFrom = null);
