using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The block of the sea's cells that the camera can see, columns <see cref="X0"/> to <see cref="X1"/>
/// and rows <see cref="Z0"/> to <see cref="Z1"/> (ends exclusive). The grid reaches well past the
/// window's corners so that a wide window or a tilted camera never sees its rim, but from the boat's
/// usual height only a small part of it is on the screen; the rest is neither worked out nor drawn.
/// </summary>
public readonly record struct SeaWindow(int X0, int Z0, int X1, int Z1)
{
    public static SeaWindow Full => new(0, 0, SeaSurface.Cells, SeaSurface.Cells);

    public static SeaWindow None => new(0, 0, 0, 0);

    public int Columns => Math.Max(0, X1 - X0);

    public int Rows => Math.Max(0, Z1 - Z0);

    public bool IsEmpty => Columns == 0 || Rows == 0;

    /// <summary>
    /// The cells of a grid with its first corner at (<paramref name="originX"/>, <paramref name="originZ"/>)
    /// that lie in the view of <paramref name="viewProjection"/> (clip depth 0 to 1), for water that
    /// rises and falls at most <paramref name="maxHeight"/>; a cell is added on every side so that
    /// rounding never leaves a gap at the edge of the screen.
    /// </summary>
    public static SeaWindow Of(in Matrix4x4 viewProjection, float originX, float originZ, float maxHeight)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return Full;
        }

        // The view is a convex solid; where it meets the slab the water can fill, its corners are the
        // solid's corners inside the slab and the points where its edges cross the slab's faces.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var clip = new Vector4((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? 0f : 1f, 1f);
            var world = Vector4.Transform(clip, inverse);
            if (!(world.W > 1e-9f) || !float.IsFinite(world.X) || !float.IsFinite(world.Y) || !float.IsFinite(world.Z))
            {
                return Full;
            }

            corners[i] = new Vector3(world.X, world.Y, world.Z) / world.W;
        }

        var bounds = new Bounds();
        for (var i = 0; i < 8; i++)
        {
            if (MathF.Abs(corners[i].Y) <= maxHeight)
            {
                bounds.Add(corners[i]);
            }

            // Each edge joins two corners that differ in one of the three clip axes.
            for (var axis = 1; axis < 8; axis <<= 1)
            {
                if ((i & axis) == 0)
                {
                    Cross(corners[i], corners[i | axis], maxHeight, ref bounds);
                    Cross(corners[i], corners[i | axis], -maxHeight, ref bounds);
                }
            }
        }

        if (!bounds.Any)
        {
            return None;
        }

        var size = SeaSurface.CellSize;
        var x0 = (int)Math.Clamp(MathF.Floor((bounds.MinX - originX) / size) - 1f, 0f, SeaSurface.Cells);
        var x1 = (int)Math.Clamp(MathF.Ceiling((bounds.MaxX - originX) / size) + 1f, 0f, SeaSurface.Cells);
        var z0 = (int)Math.Clamp(MathF.Floor((bounds.MinZ - originZ) / size) - 1f, 0f, SeaSurface.Cells);
        var z1 = (int)Math.Clamp(MathF.Ceiling((bounds.MaxZ - originZ) / size) + 1f, 0f, SeaSurface.Cells);
        return x1 > x0 && z1 > z0 ? new SeaWindow(x0, z0, x1, z1) : None;
    }

    private static void Cross(Vector3 a, Vector3 b, float plane, ref Bounds bounds)
    {
        var da = a.Y - plane;
        var db = b.Y - plane;
        if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
        {
            bounds.Add(Vector3.Lerp(a, b, da / (da - db)));
        }
    }

    private struct Bounds
    {
        public float MinX;
        public float MaxX;
        public float MinZ;
        public float MaxZ;
        public bool Any;

        public void Add(Vector3 p)
        {
            if (!Any)
            {
                (MinX, MaxX, MinZ, MaxZ, Any) = (p.X, p.X, p.Z, p.Z, true);
                return;
            }

            MinX = MathF.Min(MinX, p.X);
            MaxX = MathF.Max(MaxX, p.X);
            MinZ = MathF.Min(MinZ, p.Z);
            MaxZ = MathF.Max(MaxZ, p.Z);
        }
    }
}
