using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Puts flat-shaded primitives into a <see cref="MeshData"/>: lofts between two outlines (boxes, hulls,
/// cylinders, cones), low-poly balls, discs and flat rings. Each primitive goes through
/// <see cref="Transform"/> and takes <see cref="Color"/> and <see cref="Tint"/>; every face is lit by its
/// own normal, turned away from the primitive's inside.
/// </summary>
public sealed class MeshBuilder
{
    public MeshBuilder(MeshData mesh)
    {
        Mesh = mesh;
    }

    public MeshData Mesh { get; }

    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>1: the model's colour is laid over this part; 0: the part keeps <see cref="Color"/>.</summary>
    public float Tint { get; set; } = 1f;

    /// <summary>Sets colour and tint together, for chains of parts.</summary>
    public MeshBuilder Paint(Vector4 color, float tint)
    {
        Color = color;
        Tint = tint;
        return this;
    }

    public static Vector4 Rgb(string hex)
    {
        var c = Engine.Color.FromHex(hex);
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public static Vector4 Grey(float v, float alpha = 1f) => new(v, v, v, alpha);

    /// <summary>One triangle; its normal points away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var m = Transform;
        var pa = Vector3.Transform(a, m);
        var pb = Vector3.Transform(b, m);
        var pc = Vector3.Transform(c, m);
        var pi = Vector3.Transform(inside, m);
        var n = Vector3.Cross(pb - pa, pc - pa);
        var length = n.Length();
        if (length < 1e-9f)
        {
            return;
        }

        n /= length;
        var centre = (pa + pb + pc) / 3f;
        if (Vector3.Dot(n, centre - pi) < 0f)
        {
            n = -n;
        }

        var ia = Mesh.AddVertex(new MeshVertex(pa, n, Color, Tint));
        var ib = Mesh.AddVertex(new MeshVertex(pb, n, Color, Tint));
        var ic = Mesh.AddVertex(new MeshVertex(pc, n, Color, Tint));
        Mesh.AddTriangle(ia, ib, ic);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    /// <summary>
    /// The solid between two outlines of the same number of corners on the x-z plane, one at height
    /// <paramref name="y0"/> and one at <paramref name="y1"/>; caps are fans, so outlines should be convex.
    /// An outline of one repeated point makes a cone.
    /// </summary>
    public void Loft(ReadOnlySpan<Vector2> bottom, float y0, ReadOnlySpan<Vector2> top, float y1, bool capBottom = true, bool capTop = true)
    {
        if (bottom.Length != top.Length || bottom.Length < 3)
        {
            throw new ArgumentException("Both outlines need the same number of corners, at least three.");
        }

        var cb = Centroid(bottom);
        var ct = Centroid(top);
        var axisInside = new Vector3((cb.X + ct.X) * 0.5f, (y0 + y1) * 0.5f, (cb.Y + ct.Y) * 0.5f);
        var n = bottom.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var a = new Vector3(bottom[i].X, y0, bottom[i].Y);
            var b = new Vector3(bottom[j].X, y0, bottom[j].Y);
            var c = new Vector3(top[j].X, y1, top[j].Y);
            var d = new Vector3(top[i].X, y1, top[i].Y);
            Quad(a, b, c, d, axisInside);
        }

        var down = y1 >= y0 ? -1f : 1f;
        if (capBottom)
        {
            Fan(bottom, y0, new Vector3(cb.X, y0 - down, cb.Y));
        }

        if (capTop)
        {
            Fan(top, y1, new Vector3(ct.X, y1 + down, ct.Y));
        }
    }

    /// <summary>A flat convex polygon at height <paramref name="y"/>, facing away from <paramref name="inside"/>.</summary>
    public void Fan(ReadOnlySpan<Vector2> outline, float y, Vector3 inside)
    {
        var first = new Vector3(outline[0].X, y, outline[0].Y);
        for (var i = 1; i < outline.Length - 1; i++)
        {
            Triangle(first, new Vector3(outline[i].X, y, outline[i].Y), new Vector3(outline[i + 1].X, y, outline[i + 1].Y), inside);
        }
    }

    public void Box(Vector3 centre, Vector3 size)
    {
        Span<Vector2> r = stackalloc Vector2[4];
        Outline.Rectangle(r, new Vector2(centre.X, centre.Z), size.X, size.Z);
        Loft(r, centre.Y - (size.Y * 0.5f), r, centre.Y + (size.Y * 0.5f));
    }

    /// <summary>An upright cylinder or cone frustum standing on <paramref name="baseCentre"/>.</summary>
    public void Cylinder(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides, float phase = 0f)
    {
        Span<Vector2> b = stackalloc Vector2[sides];
        Span<Vector2> t = stackalloc Vector2[sides];
        var c = new Vector2(baseCentre.X, baseCentre.Z);
        Outline.Circle(b, c, bottomRadius, bottomRadius, phase);
        Outline.Circle(t, c, topRadius, topRadius, phase);
        Loft(b, baseCentre.Y, t, baseCentre.Y + height, capBottom: bottomRadius > 0f, capTop: topRadius > 0f);
    }

    /// <summary>A low-poly ball (an ellipsoid of the given half sizes).</summary>
    public void Ball(Vector3 centre, Vector3 radii, int segments = 8, int rings = 5)
    {
        for (var r = 0; r < rings; r++)
        {
            var a0 = MathF.PI * r / rings;
            var a1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var b0 = MathF.Tau * s / segments;
                var b1 = MathF.Tau * (s + 1) / segments;
                var p00 = centre + (Sphere(a0, b0) * radii);
                var p01 = centre + (Sphere(a0, b1) * radii);
                var p10 = centre + (Sphere(a1, b0) * radii);
                var p11 = centre + (Sphere(a1, b1) * radii);
                if (r == 0)
                {
                    Triangle(p00, p10, p11, centre);
                }
                else if (r == rings - 1)
                {
                    Triangle(p00, p10, p01, centre);
                }
                else
                {
                    Quad(p00, p10, p11, p01, centre);
                }
            }
        }
    }

    /// <summary>A flat disc facing up.</summary>
    public void Disc(Vector3 centre, float radiusX, float radiusZ, int segments)
    {
        Span<Vector2> o = stackalloc Vector2[segments];
        Outline.Circle(o, new Vector2(centre.X, centre.Z), radiusX, radiusZ, 0f);
        Fan(o, centre.Y, centre - Vector3.UnitY);
    }

    /// <summary>A flat band between two circles, facing up.</summary>
    public void FlatRing(Vector3 centre, float inner, float outer, int segments)
    {
        var below = centre - Vector3.UnitY;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var i0 = centre + new Vector3(MathF.Cos(a0) * inner, 0f, MathF.Sin(a0) * inner);
            var i1 = centre + new Vector3(MathF.Cos(a1) * inner, 0f, MathF.Sin(a1) * inner);
            var o0 = centre + new Vector3(MathF.Cos(a0) * outer, 0f, MathF.Sin(a0) * outer);
            var o1 = centre + new Vector3(MathF.Cos(a1) * outer, 0f, MathF.Sin(a1) * outer);
            Quad(i0, o0, o1, i1, below);
        }
    }

    private static Vector3 Sphere(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    private static Vector2 Centroid(ReadOnlySpan<Vector2> outline)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline)
        {
            sum += p;
        }

        return sum / outline.Length;
    }
}
