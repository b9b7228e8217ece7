using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The height of the land under a point, from the islands, rocks and cliffs drawn on the map, so that a
/// hut or a palm set at sea level on an island is drawn standing on the island's hill instead of sunk in it.
/// </summary>
public sealed class GroundMap
{
    private readonly List<Piece> pieces = [];

    public int Count => pieces.Count;

    public void Clear() => pieces.Clear();

    /// <summary>Adds a piece of land: its mesh family, variant seed and unit-box-to-world matrix.</summary>
    public void Add(GroundShape shape, int seed, Matrix4x4 unitToWorld)
    {
        if (!Matrix4x4.Invert(unitToWorld, out var inverse))
        {
            return;
        }

        var centre = unitToWorld.Translation;
        var reach = new Vector3(unitToWorld.M11, unitToWorld.M12, unitToWorld.M13).Length() + new Vector3(unitToWorld.M31, unitToWorld.M32, unitToWorld.M33).Length();
        pieces.Add(new Piece(shape, seed, unitToWorld, inverse, new Vector2(centre.X, centre.Z), reach * 0.5f));
    }

    /// <summary>The highest land at (x, z) in world units, or null over open water.</summary>
    public float? HeightAt(float x, float z)
    {
        float? best = null;
        var p = new Vector2(x, z);
        foreach (var piece in pieces)
        {
            if (Vector2.DistanceSquared(p, piece.Centre) > piece.Reach * piece.Reach)
            {
                continue;
            }

            var local = Vector3.Transform(new Vector3(x, 0f, z), piece.Inverse);
            if (MathF.Abs(local.X) > 0.5f || MathF.Abs(local.Z) > 0.5f)
            {
                continue;
            }

            var h = UnitHeight(piece.Shape, piece.Seed, local.X, local.Z);
            if (h <= 0f)
            {
                continue;
            }

            var world = Vector3.Transform(new Vector3(local.X, h, local.Z), piece.UnitToWorld).Y;
            if (best is null || world > best)
            {
                best = world;
            }
        }

        return best;
    }

    public static float UnitHeight(GroundShape shape, int seed, float x, float z)
    {
        switch (shape)
        {
            case GroundShape.Island:
                return LandMeshes.IslandHeight(seed, x, z);
            case GroundShape.Rock:
                var r = MathF.Sqrt((x * x) + (z * z)) / 0.45f;
                return r >= 1f ? 0f : (MathF.Sqrt(1f - (r * r)) * 1.15f) - 0.15f;
            default:
                return 0.8f;
        }
    }

    private readonly record struct Piece(GroundShape Shape, int Seed, Matrix4x4 UnitToWorld, Matrix4x4 Inverse, Vector2 Centre, float Reach);
}
