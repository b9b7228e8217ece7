using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Where the head puts its own trees and bushes on an island so that land does not look bare: a few per
/// island by its area, kept inland of the beach, the same every run for the same island. Palms grow in the
/// south, pines in the cold north (beyond <see cref="PineLine"/>), bushes everywhere.
/// </summary>
public static class IslandDressing
{
    public const float PineLine = 380f;
    public const int MaxPerIsland = 16;

    /// <summary>Adds the plants of one island (unit box to world matrix, variant seed) to <paramref name="target"/>.</summary>
    public static void Plan(Matrix4x4 unitToWorld, int seed, List<Plant> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var width = new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13).Length();
        var depth = new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33).Length();
        if (width < 40f || depth < 40f)
        {
            return;
        }

        var centre = unitToWorld.Translation;
        var count = Math.Min(MaxPerIsland, (int)(width * depth / 2600f));
        var salt = (int)MathF.Round(centre.X) * 73856093 ^ (int)MathF.Round(centre.Z) * 19349663;
        for (var i = 0; i < count; i++)
        {
            var angle = ShapeNoise.Hash(salt + (i * 3)) * MathF.Tau;
            var reach = 0.65f * MathF.Sqrt(ShapeNoise.Hash(salt + (i * 3) + 1));
            var coast = LandMeshes.CoastRadius(seed, angle);
            var local = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (coast * reach);
            var height = LandMeshes.IslandHeight(seed, local.X, local.Y);
            if (height < 0.25f)
            {
                continue;
            }

            var world = Vector3.Transform(new Vector3(local.X, height, local.Y), unitToWorld);
            var pick = ShapeNoise.Hash(salt + (i * 3) + 2);
            var kind = pick < 0.4f ? PlantKind.Bush : world.Z > PineLine ? PlantKind.Pine : PlantKind.Palm;
            var size = 0.75f + (0.5f * ShapeNoise.Hash(salt + i + 999));
            target.Add(new Plant(kind, world - new Vector3(0f, 0.3f, 0f), size, angle * 57.3f));
        }
    }
}
