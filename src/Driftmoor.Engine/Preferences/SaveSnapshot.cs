namespace Driftmoor.Engine.Preferences;

/// <summary>One earlier generation of the save that can be restored.</summary>
/// <param name="Path">The snapshot's file.</param>
/// <param name="Kind">Why it was kept.</param>
/// <param name="SavedAt">When it was written, in the player's local time.</param>
public sealed record SaveSnapshot(string Path, SnapshotKind Kind, DateTime SavedAt);
