namespace Driftmoor.Engine.Rendering;

/// <summary>
/// A move between animator states: from <paramref name="From"/> (null: from any state) to
/// <paramref name="To"/> when the trigger <paramref name="Trigger"/> is set, or when the bool
/// <paramref name="Bool"/> has the value <paramref name="BoolValue"/>.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger = null, string? Bool = null, bool BoolValue = true);
