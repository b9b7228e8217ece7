using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>One of the head's own plants on an island: what, where (its foot), how big (1 is ordinary) and turned how far (degrees).</summary>
public readonly record struct Plant(PlantKind Kind, Vector3 Foot, float Size, float Yaw);
