using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>Outlines on the x-z plane (x right, z forward) for <see cref="MeshBuilder.Loft"/>.</summary>
public static class Outline
{
    public static void Circle(Span<Vector2> target, Vector2 centre, float radiusX, float radiusZ, float phase)
    {
        for (var i = 0; i < target.Length; i++)
        {
            var a = phase + (MathF.Tau * i / target.Length);
            target[i] = centre + new Vector2(MathF.Cos(a) * radiusX, MathF.Sin(a) * radiusZ);
        }
    }

    public static void Rectangle(Span<Vector2> target, Vector2 centre, float width, float depth)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        target[0] = centre + new Vector2(-hx, -hz);
        target[1] = centre + new Vector2(hx, -hz);
        target[2] = centre + new Vector2(hx, hz);
        target[3] = centre + new Vector2(-hx, hz);
    }

    /// <summary>
    /// A hull seen from above: a square stern, straight sides and a bow that narrows to a point over the
    /// front <paramref name="bowLength"/> of the length; seven corners.
    /// </summary>
    public static void Hull(Span<Vector2> target, float width, float length, float bowLength, float sternWidth = 0.85f)
    {
        var hx = width * 0.5f;
        var hz = length * 0.5f;
        var bowStart = hz - (length * bowLength);
        target[0] = new Vector2(-hx * sternWidth, -hz);
        target[1] = new Vector2(hx * sternWidth, -hz);
        target[2] = new Vector2(hx, bowStart);
        target[3] = new Vector2(hx * 0.55f, bowStart + ((hz - bowStart) * 0.65f));
        target[4] = new Vector2(0f, hz);
        target[5] = new Vector2(-hx * 0.55f, bowStart + ((hz - bowStart) * 0.65f));
        target[6] = new Vector2(-hx, bowStart);
    }

    public static void Scale(Span<Vector2> target, ReadOnlySpan<Vector2> source, float sx, float sz)
    {
        for (var i = 0; i < source.Length; i++)
        {
            target[i] = new Vector2(source[i].X * sx, source[i].Y * sz);
        }
    }
}
