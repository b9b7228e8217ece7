using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The sea: a grid of gently rolling water that travels with the camera (snapped to whole cells so the
/// waves do not swim), shaded on the processor with a soft sun, brighter crests and a sheen where the sun
/// glances off, and a little see-through so that fish just under the surface and the sand of beaches
/// show through it. Its rim fades into the clear colour of the far sea.
/// </summary>
public sealed class SeaSurface : IDisposable
{
    public const int Cells = 96;
    public const float CellSize = 5f;
    public const float Opacity = 0.8f;

    /// <summary>The highest the waves reach above (and sink below) the still water.</summary>
    public const float MaxHeight = 0.22f + 0.15f + 0.08f;

    private readonly DynamicVertexBuffer vertices;
    private readonly DynamicIndexBuffer indices;
    private readonly WorldVertex[] data = new WorldVertex[(Cells + 1) * (Cells + 1)];
    private readonly int[] index = new int[Cells * Cells * 6];
    private int indexedColumns = -1;
    private int indexedRows = -1;

    // What does not roll with the waves is worked out once: the rim's fade by grid place, and the
    // broad colour patches by world place, for a corner when it first comes into view after the
    // grid has stepped on to a new cell (the generation a corner's patch was worked out for).
    private readonly float[] rimAlpha = new float[(Cells + 1) * (Cells + 1)];
    private readonly float[] patch = new float[(Cells + 1) * (Cells + 1)];
    private readonly int[] patchGeneration = new int[(Cells + 1) * (Cells + 1)];
    private int generation;
    private float patchOriginX = float.NaN;
    private float patchOriginZ = float.NaN;

    public SeaSurface(GraphicsDevice device)
    {
        vertices = new DynamicVertexBuffer(device, WorldVertex.Declaration, data.Length, BufferUsage.WriteOnly);
        indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, index.Length, BufferUsage.WriteOnly);

        var half = Cells * 0.5f;
        for (var iz = 0; iz <= Cells; iz++)
        {
            for (var ix = 0; ix <= Cells; ix++)
            {
                var rx = MathF.Abs(ix - half) / half;
                var rz = MathF.Abs(iz - half) / half;
                var rim = Math.Clamp((1f - MathF.Max(rx, rz)) / 0.25f, 0f, 1f);
                rimAlpha[(iz * (Cells + 1)) + ix] = Opacity * rim;
            }
        }
    }

    /// <summary>The grid's first corner for a camera looking at <paramref name="focus"/>: centred on it, on whole cells.</summary>
    public static (float X, float Z) Origin(NVector3 focus) =>
        ((MathF.Floor(focus.X / CellSize) * CellSize) - (Cells * CellSize * 0.5f), (MathF.Floor(focus.Z / CellSize) * CellSize) - (Cells * CellSize * 0.5f));

    /// <summary>The water's height at a point and time, in world units: small, so beaches stay dry.</summary>
    public static float Height(float x, float z, float t) =>
        (0.22f * MathF.Sin((0.09f * x) + (1.1f * t)))
        + (0.15f * MathF.Sin((0.13f * z) - (0.9f * t) + (0.05f * x)))
        + (0.08f * MathF.Sin((0.31f * (x + z)) + (2.1f * t)));

    /// <summary>The height with its slope along x and z, worked out together.</summary>
    public static float Slope(float x, float z, float t, out float dx, out float dz)
    {
        var a = (0.09f * x) + (1.1f * t);
        var b = (0.13f * z) - (0.9f * t) + (0.05f * x);
        var c = (0.31f * (x + z)) + (2.1f * t);
        var (sa, ca) = MathF.SinCos(a);
        var (sb, cb) = MathF.SinCos(b);
        var (sc, cc) = MathF.SinCos(c);
        dx = (0.22f * 0.09f * ca) + (0.15f * 0.05f * cb) + (0.08f * 0.31f * cc);
        dz = (0.15f * 0.13f * cb) + (0.08f * 0.31f * cc);
        return (0.22f * sa) + (0.15f * sb) + (0.08f * sc);
    }

    /// <summary>The cells in view, worked out for this frame's waves and light, and drawn.</summary>
    public void Draw(GraphicsDevice device, BasicEffect effect, in NMatrix viewProjection, NVector3 focus, NVector3 eye, NVector3 sun, NVector3 colour, float seconds)
    {
        var (originX, originZ) = Origin(focus);
        var window = SeaWindow.Of(viewProjection, originX, originZ, MaxHeight + 0.05f);
        if (window.IsEmpty)
        {
            return;
        }

        var toSun = -NVector3.Normalize(sun);
        var crest = new NVector3(0.92f, 0.97f, 1f);
        if (originX != patchOriginX || originZ != patchOriginZ)
        {
            patchOriginX = originX;
            patchOriginZ = originZ;
            generation++;
        }

        // The window's corners are packed row by row; the cells keep the grid's order and split, so
        // the picture is the one the whole grid would give.
        var k = 0;
        for (var iz = window.Z0; iz <= window.Z1; iz++)
        {
            for (var ix = window.X0; ix <= window.X1; ix++)
            {
                var x = originX + (ix * CellSize);
                var z = originZ + (iz * CellSize);
                var h = Slope(x, z, seconds, out var dx, out var dz);
                var n = NVector3.Normalize(new NVector3(-dx * 3f, 1f, -dz * 3f));
                var p = new NVector3(x, h, z);

                var at = (iz * (Cells + 1)) + ix;
                if (patchGeneration[at] != generation)
                {
                    patch[at] = Patch(x, z);
                    patchGeneration[at] = generation;
                }

                var c = colour * (0.9f + (0.16f * patch[at]));
                var diffuse = 0.78f + (0.3f * MathF.Max(0f, NVector3.Dot(n, toSun)));
                c *= diffuse;
                var lift = Math.Clamp((h + 0.15f) / 0.45f, 0f, 1f);
                c = NVector3.Lerp(c, crest, 0.1f * lift * lift);
                var view = NVector3.Normalize(eye - p);
                var halfway = NVector3.Normalize(view + toSun);
                var sheen = MathF.Pow(MathF.Max(0f, NVector3.Dot(n, halfway)), 40f) * 0.35f;
                c += new NVector3(sheen);

                // Fade out toward the rim of the grid into the far sea.
                var alpha = rimAlpha[at];
                var rgb = NVector3.Clamp(c, NVector3.Zero, NVector3.One);
                data[k++] = new WorldVertex(
                    new XnaVector3(x, h, z),
                    new XnaVector3(n.X, n.Y, n.Z),
                    new XnaColor(rgb.X, rgb.Y, rgb.Z, alpha));
            }
        }

        vertices.SetData(data, 0, k, SetDataOptions.Discard);
        IndexCells(window.Columns, window.Rows);
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, window.Columns * window.Rows * 2);
        }
    }

    /// <summary>The triangles of a block of cells, two a cell; made again only when the block's shape changes.</summary>
    private void IndexCells(int columns, int rows)
    {
        if (columns == indexedColumns && rows == indexedRows)
        {
            return;
        }

        indexedColumns = columns;
        indexedRows = rows;
        var k = 0;
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var a = (z * (columns + 1)) + x;
                var b = a + 1;
                var c = a + columns + 1;
                var d = c + 1;
                index[k++] = a;
                index[k++] = c;
                index[k++] = b;
                index[k++] = b;
                index[k++] = c;
                index[k++] = d;
            }
        }

        indices.SetData(index, 0, k, SetDataOptions.Discard);
    }

    // Broad patches of deeper and lighter blue keep a calm sea from looking flat.
    private static float Patch(float x, float z) => 0.5f + (0.5f * ShapeNoise.Field(3, x * 0.004f, z * 0.004f));

    public void Dispose()
    {
        vertices.Dispose();
        indices.Dispose();
    }
}
