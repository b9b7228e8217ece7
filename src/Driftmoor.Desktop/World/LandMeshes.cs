using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Land in the unit box: islands as irregular hills with a sandy foot, rocks and ice as faceted boulders,
/// reefs as clusters of coral heads at the waterline, sandbars and beaches as low shelves that slope under
/// the water, cliffs as a ragged wall of stone.
/// </summary>
public static class LandMeshes
{
    public const int IslandRings = 7;
    public const int IslandSegments = 22;

    private static readonly Vector4 Sand = MeshBuilder.Rgb("#EAD9A6");
    private static readonly Vector4 WetSand = MeshBuilder.Rgb("#CDBB86");
    private static readonly Vector4 Stone = MeshBuilder.Rgb("#8C877E");

    /// <summary>The island's coast radius at an angle, in unit-box units (at most 0.5).</summary>
    public static float CoastRadius(int seed, float angle) => 0.5f * (0.84f + (0.16f * Math.Clamp(ShapeNoise.Around(seed, angle), -1f, 1f)));

    /// <summary>Island height (0..1 of the box) at a unit-box point; 0 at and beyond the coast.</summary>
    public static float IslandHeight(int seed, float x, float z)
    {
        var angle = MathF.Atan2(z, x);
        var rho = MathF.Sqrt((x * x) + (z * z)) / CoastRadius(seed, angle);
        return rho >= 1f ? 0f : Profile(seed, rho, angle, x, z);
    }

    public static MeshData Island(int seed)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        var grid = new Vector3[IslandRings + 1, IslandSegments];
        for (var s = 0; s < IslandSegments; s++)
        {
            var angle = MathF.Tau * s / IslandSegments;
            var coast = CoastRadius(seed, angle);
            for (var r = 0; r <= IslandRings; r++)
            {
                // Rings crowd toward the shore, where the land turns fastest.
                var t = (r + 1) / (float)(IslandRings + 1);
                var rho = MathF.Sqrt(t);
                var x = MathF.Cos(angle) * coast * rho;
                var z = MathF.Sin(angle) * coast * rho;
                var y = r == IslandRings ? -0.08f : Profile(seed, rho, angle, x, z);
                grid[r, s] = new Vector3(x, y, z);
            }
        }

        var below = new Vector3(0f, -50f, 0f);
        var top = 0f;
        for (var s = 0; s < IslandSegments; s++)
        {
            top += grid[0, s].Y / IslandSegments;
        }

        for (var s = 0; s < IslandSegments; s++)
        {
            var n = (s + 1) % IslandSegments;
            b.Paint(Vector4.One, 1f);
            PaintLand(b, seed, grid[0, s]);
            b.Triangle(new Vector3(0f, top, 0f), grid[0, s], grid[0, n], below);
            for (var r = 0; r < IslandRings; r++)
            {
                var a = grid[r, s];
                var c = grid[r + 1, n];
                PaintLand(b, seed, (a + c) * 0.5f);
                b.Triangle(a, grid[r + 1, s], c, below);
                PaintLand(b, seed, (a + grid[r, n] + c) / 3f);
                b.Triangle(a, c, grid[r, n], below);
            }
        }

        return mesh;
    }

    /// <summary>A faceted boulder; the ice variant is paler and sharper.</summary>
    public static MeshData Rock(int seed, bool ice)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        const int segments = 9;
        const int rings = 5;
        var points = new Vector3[rings + 1, segments];
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * 0.5f * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var angle = (MathF.Tau * s / segments) + (r * 0.35f);
                var jitter = 0.8f + (0.35f * ShapeNoise.Hash((seed * 97) + (r * 13) + s));
                var radius = 0.5f * MathF.Cos(polar) * jitter * (0.85f + (0.15f * ShapeNoise.Around(seed, angle)));
                var height = r == rings ? 1f : MathF.Sin(polar) * (ice ? 0.95f : 1f) * (0.9f + (0.2f * ShapeNoise.Hash(seed + (r * 5) + (s * 3))));
                points[r, s] = new Vector3(MathF.Cos(angle) * radius, (height * 1.15f) - 0.15f, MathF.Sin(angle) * radius);
            }
        }

        var inside = new Vector3(0f, 0.3f, 0f);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var n = (s + 1) % segments;
                var shade = 0.82f + (0.3f * ShapeNoise.Hash((seed * 7) + (r * 17) + s));
                var top = ice ? Vector4.Lerp(Vector4.One, MeshBuilder.Rgb("#9FD3EA"), 0.35f * (1f - (r / (float)rings))) : Vector4.One;
                if (!ice && r >= rings - 2 && ShapeNoise.Hash((seed * 19) + s) > 0.35f)
                {
                    // Grass and moss hold on to the crown of a rock.
                    b.Paint(MeshBuilder.Rgb("#7DA556") * new Vector4(shade, shade, shade, 1f) with { W = 1f }, 0f);
                }
                else
                {
                    b.Paint(top * new Vector4(shade, shade, shade, 1f) with { W = 1f }, 1f);
                }

                b.Quad(points[r, s], points[r, n], points[r + 1, n], points[r + 1, s], inside);
            }
        }

        return mesh;
    }

    /// <summary>Coral heads round a sunken shelf, some breaking the surface.</summary>
    public static MeshData Reef(int seed)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        b.Paint(WetSand, 0f);
        b.Cylinder(new Vector3(0f, -1.2f, 0f), 0.5f, 0.42f, 0.9f, 10, ShapeNoise.Hash(seed));
        var heads = 6 + (int)(ShapeNoise.Hash(seed + 3) * 4f);
        for (var i = 0; i < heads; i++)
        {
            var angle = (MathF.Tau * i / heads) + ShapeNoise.Hash(seed + i);
            var distance = 0.1f + (0.28f * ShapeNoise.Hash((seed * 5) + i));
            var size = 0.09f + (0.1f * ShapeNoise.Hash((seed * 11) + i));
            var height = 0.4f + (0.9f * ShapeNoise.Hash((seed * 13) + i));
            var centre = new Vector3(MathF.Cos(angle) * distance, -0.4f, MathF.Sin(angle) * distance);
            var shade = 0.8f + (0.35f * ShapeNoise.Hash((seed * 17) + i));
            b.Paint(new Vector4(shade, shade, shade, 1f), 1f);
            b.Cylinder(centre, size, size * 0.55f, height, 6, angle);
        }

        return mesh;
    }

    /// <summary>
    /// A beach: a low shelf whose rim slopes under the water, so that the sea shows the sand through it.
    /// Its heights are world units (the head keeps flat shapes unscaled upward): just above the surface at
    /// the top, a couple of units down at the rim.
    /// </summary>
    public static MeshData Sandbar(int seed)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        const int segments = 28;
        Span<Vector2> top = stackalloc Vector2[segments];
        Span<Vector2> rim = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var r = 0.5f * (0.94f + (0.06f * ShapeNoise.Around(seed, a)));
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            top[i] = rim[i] * 0.9f;
        }

        b.Paint(Vector4.One, 1f);
        b.Loft(rim, -2.6f, top, 0.45f, capBottom: false);
        return mesh;
    }

    /// <summary>
    /// The surf round a beach: a soft white band where the beach's slope meets the water, following the
    /// same wobbly outline as <see cref="Sandbar"/>; translucent, drawn over the sea.
    /// </summary>
    public static MeshData BeachFoam(int seed)
    {
        var mesh = new MeshData { Translucent = true };
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var r0 = 0.5f * (0.94f + (0.06f * ShapeNoise.Around(seed, a0)));
            var r1 = 0.5f * (0.94f + (0.06f * ShapeNoise.Around(seed, a1)));
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            FoamBand(mesh, d0 * (r0 * 0.918f), d1 * (r1 * 0.918f), d0 * (r0 * 0.935f), d1 * (r1 * 0.935f), 0f, 1f);
            FoamBand(mesh, d0 * (r0 * 0.935f), d1 * (r1 * 0.935f), d0 * (r0 * 0.97f), d1 * (r1 * 0.97f), 1f, 0f);
        }

        return mesh;
    }

    /// <summary>A soft patch of lighter water laid on the sea: opaque in the middle, fading out at the rim.</summary>
    public static MeshData WaterPatch(int seed, float alpha)
    {
        var mesh = new MeshData { Translucent = true };
        const int segments = 28;
        var centre = mesh.AddVertex(new MeshVertex(Vector3.Zero, Vector3.UnitY, Vector4.One with { W = alpha }, 1f));
        var previousInner = -1;
        var previousOuter = -1;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * (i % segments) / segments;
            var r = 0.5f * (0.9f + (0.1f * ShapeNoise.Around(seed, a)));
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var inner = mesh.AddVertex(new MeshVertex(dir * (r * 0.6f), Vector3.UnitY, Vector4.One with { W = alpha }, 1f));
            var outer = mesh.AddVertex(new MeshVertex(dir * r, Vector3.UnitY, Vector4.One with { W = 0f }, 1f));
            if (i > 0)
            {
                mesh.AddTriangle(centre, previousInner, inner);
                mesh.AddTriangle(previousInner, previousOuter, outer);
                mesh.AddTriangle(previousInner, outer, inner);
            }
            previousInner = inner;
            previousOuter = outer;
        }

        return mesh;
    }

    private static void FoamBand(MeshData mesh, Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float alphaA, float alphaB)
    {
        var i0 = mesh.AddVertex(new MeshVertex(a0, Vector3.UnitY, Vector4.One with { W = alphaA }, 0f));
        var i1 = mesh.AddVertex(new MeshVertex(a1, Vector3.UnitY, Vector4.One with { W = alphaA }, 0f));
        var o0 = mesh.AddVertex(new MeshVertex(b0, Vector3.UnitY, Vector4.One with { W = alphaB }, 0f));
        var o1 = mesh.AddVertex(new MeshVertex(b1, Vector3.UnitY, Vector4.One with { W = alphaB }, 0f));
        mesh.AddTriangle(i0, o0, o1);
        mesh.AddTriangle(i0, o1, i1);
    }

    /// <summary>A ragged wall of stone along the box, higher and lower by turns, with a grassy crest.</summary>
    public static MeshData Cliff(int seed)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        const int columns = 12;
        Span<Vector2> foot = stackalloc Vector2[4];
        Span<Vector2> crest = stackalloc Vector2[4];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var h = 0.65f + (0.35f * ShapeNoise.Hash((seed * 29) + (i * 2) + j));
                var w = 1f / columns;
                var centre = new Vector3(-0.5f + ((i + 0.5f) * w), 0f, -0.25f + (j * 0.5f));
                var shade = 0.85f + (0.25f * ShapeNoise.Hash((seed * 3) + i + (j * 50)));
                b.Paint(new Vector4(shade, shade, shade, 1f), 1f);
                Outline.Rectangle(foot, new Vector2(centre.X, centre.Z), w * 1.1f, 0.55f);
                Outline.Rectangle(crest, new Vector2(centre.X, centre.Z), w * 0.85f, 0.4f);
                b.Loft(foot, -0.1f, crest, h, capTop: false, capBottom: false);
                b.Paint(MeshBuilder.Rgb("#6F9A4E"), 0f);
                b.Fan(crest, h, new Vector3(centre.X, h - 1f, centre.Z));
            }
        }

        return mesh;
    }

    private static float Profile(int seed, float rho, float angle, float x, float z)
    {
        // A plateau with rolling hills that falls to the water over the outer fifth.
        var hills = 0.72f + (0.22f * ShapeNoise.Field(seed, x, z)) + (0.12f * ShapeNoise.Around(seed + 5, angle));
        var crown = 1f - (rho * rho * 0.35f);
        var shore = rho < 0.78f ? 1f : MathF.Pow(1f - ((rho - 0.78f) / 0.22f), 0.8f);
        return MathF.Max(0f, hills * crown * shore);
    }

    private static void PaintLand(MeshBuilder b, int seed, Vector3 p)
    {
        if (p.Y < 0.16f)
        {
            b.Paint(p.Y < 0.04f ? WetSand : Sand, 0f);
            return;
        }

        var v = ShapeNoise.Field(seed + 11, p.X * 2f, p.Z * 2f);
        if (p.Y > 0.86f && v > 0.35f)
        {
            b.Paint(Stone, 0f);
            return;
        }

        var shade = 0.92f + (0.12f * v) + (0.1f * (p.Y - 0.5f));
        b.Paint(new Vector4(shade, shade * 1.02f, shade * 0.96f, 1f), 1f);
    }
}
