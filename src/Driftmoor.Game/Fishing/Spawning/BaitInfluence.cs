using System.Numerics;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>A placed bait as the spots and fish feel it: where it lies, how far it works and how strongly.</summary>
public readonly record struct BaitInfluence(Vector3 Position, float WorkRadius, float WorkPower);
