/*
 * Turns a fish's variant name into a low-polygon mesh in two steps: BodyOf matches parts of the
 * name to a FishBody, and Build makes a new MeshData for that body. Build wraps the mesh in one
 * MeshBuilder and passes it to the shape helpers, which append their faces to it. The builder's
 * paint and transform carry over from call to call, so code that moves the transform sets it back
 * to Identity before the next part is drawn. Spindle and BellyLoft shape four of the bodies, while
 * Shrimp, Ray, Eel and Round build their own.
 */
using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Fish by kind, nose toward +z, the back just above the water line (y = 0) so that a fish at the surface
/// shows its back and fins: plain fish, deep-bodied fish, sharks, eels, rays, puffers, billfish and shrimp.
/// The body takes the model's colour, the belly is paler, the eyes dark.
/// </summary>
public static class FishMeshes
{
    /// <summary>
    /// Shades for a Paint weight of 1, where the model's colour shows through: values above 1 come
    /// out paler than the body, values below 1 darker.
    /// </summary>
    private static readonly Vector4 Belly = new(1.35f, 1.35f, 1.3f, 1f);
    private static readonly Vector4 FinShade = new(0.72f, 0.72f, 0.75f, 1f);

    /// <summary>Which body a variant name draws ("fish/shrimp-tiger" is a shrimp, "fish/marlin" a billfish).</summary>
    public static FishBody BodyOf(ReadOnlySpan<char> variant)
    {
        // The first match wins and case counts, so the order of these tests decides any name that
        // fits two groups.
        if (variant.Contains("shrimp", StringComparison.Ordinal) || variant.Contains("krill", StringComparison.Ordinal))
        {
            return FishBody.Shrimp;
        }

        if (variant.Contains("shark", StringComparison.Ordinal))
        {
            return FishBody.Shark;
        }

        if (variant.Contains("moray", StringComparison.Ordinal) || variant.Contains("oarfish", StringComparison.Ordinal) || variant.Contains("eel", StringComparison.Ordinal))
        {
            return FishBody.Eel;
        }

        // After the eels: "moray" has a ray in it.
        if (variant.Contains("ray", StringComparison.Ordinal))
        {
            return FishBody.Ray;
        }

        if (variant.Contains("puffer", StringComparison.Ordinal) || variant.Contains("angler", StringComparison.Ordinal))
        {
            return FishBody.Round;
        }

        if (variant.Contains("sword", StringComparison.Ordinal) || variant.Contains("marlin", StringComparison.Ordinal) || variant.Contains("barracuda", StringComparison.Ordinal))
        {
            return FishBody.Billfish;
        }

        // "big" is a loose match and has to come late: "fish/big-shark" has already returned Shark
        // by now.
        if (variant.Contains("big", StringComparison.Ordinal) || variant.Contains("bream", StringComparison.Ordinal) || variant.Contains("moon", StringComparison.Ordinal)
            || variant.Contains("snapper", StringComparison.Ordinal) || variant.Contains("carp", StringComparison.Ordinal) || variant.Contains("dragon", StringComparison.Ordinal)
            || variant.Contains("sturgeon", StringComparison.Ordinal) || variant.Contains("tuna", StringComparison.Ordinal))
        {
            return FishBody.Deep;
        }

        // A name that matches nothing, the empty one included, is a plain fish.
        return FishBody.Plain;
    }

    public static MeshData Build(FishBody body)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        switch (body)
        {
            case FishBody.Shrimp:
                Shrimp(b);
                break;
            case FishBody.Ray:
                Ray(b);
                break;
            case FishBody.Eel:
                Eel(b);
                break;
            case FishBody.Round:
                Round(b);
                break;
            case FishBody.Shark:
                // The back peaks at 0.15 + 0.34 = 0.49, so the dorsal tip at 0.95 stands well
                // clear of it. The side fins are one triangle mirrored in x; change both together.
                Spindle(b, 0.42f, 0.34f);
                Fin(b, new Vector3(0f, 0.4f, 0.05f), new Vector3(0f, 0.95f, -0.1f), new Vector3(0f, 0.38f, -0.2f), 0.05f);
                Fin(b, new Vector3(0.15f, -0.05f, 0.15f), new Vector3(0.55f, -0.2f, -0.05f), new Vector3(0.12f, -0.05f, -0.05f), 0.04f);
                Fin(b, new Vector3(-0.15f, -0.05f, 0.15f), new Vector3(-0.55f, -0.2f, -0.05f), new Vector3(-0.12f, -0.05f, -0.05f), 0.04f);
                Tail(b, 0.7f);
                break;
            case FishBody.Billfish:
                Spindle(b, 0.36f, 0.3f);
                b.Paint(FinShade, 1f);
                // The quarter turn lays the upright cone along +z. It starts at z = 0.4, buried in
                // the snout, and ends at 0.62, which is 0.12 past the body's nose.
                b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.12f, 0.4f);
                b.Cylinder(Vector3.Zero, 0.04f, 0f, 0.22f, 4);
                b.Transform = Matrix4x4.Identity;
                Fin(b, new Vector3(0f, 0.35f, 0.28f), new Vector3(0f, 0.9f, 0.05f), new Vector3(0f, 0.35f, -0.2f), 0.04f);
                Tail(b, 0.75f);
                break;
            case FishBody.Deep:
                // The one spindle that is taller than it is wide, with its back at 0.15 + 0.48 =
                // 0.63.
                Spindle(b, 0.4f, 0.48f);
                Fin(b, new Vector3(0f, 0.55f, 0.15f), new Vector3(0f, 0.78f, -0.1f), new Vector3(0f, 0.5f, -0.25f), 0.05f);
                Tail(b, 0.6f);
                break;
            default:
                Spindle(b, 0.4f, 0.36f);
                Fin(b, new Vector3(0f, 0.45f, 0.1f), new Vector3(0f, 0.7f, -0.08f), new Vector3(0f, 0.42f, -0.2f), 0.05f);
                Fin(b, new Vector3(0.18f, 0f, 0.12f), new Vector3(0.45f, -0.05f, 0f), new Vector3(0.16f, 0f, 0f), 0.03f);
                Fin(b, new Vector3(-0.18f, 0f, 0.12f), new Vector3(-0.45f, -0.05f, 0f), new Vector3(-0.16f, 0f, 0f), 0.03f);
                Tail(b, 0.55f);
                break;
        }

        return mesh;
    }

    /// <summary>The body: a lens of five-sided sections along z, widest a little ahead of the middle, to a point at the nose.</summary>
    private static void Spindle(MeshBuilder b, float halfWidth, float halfHeight)
    {
        // Stations along the body and the share of the full radius at each. The last share is 0,
        // which closes the nose to a point, so just the tail end needs a cap.
        ReadOnlySpan<float> z = [-0.34f, -0.04f, 0.26f, 0.5f];
        ReadOnlySpan<float> r = [0.2f, 1f, 0.82f, 0f];
        const float centreY = 0.15f;
        // Allocated once outside the loop, since stackalloc inside it would take more stack on
        // each pass; Circle refills both for each section.
        Span<Vector2> lower = stackalloc Vector2[5];
        Span<Vector2> upper = stackalloc Vector2[5];
        // Maps the loft's +y to the fish's +z and the outline's second axis to straight down. The
        // start angle of -90 degrees therefore puts a corner on top as the ridge of the back.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, centreY, 0f);
        for (var i = 0; i < z.Length - 1; i++)
        {
            // Sections are drawn as upright lofts turned onto the z axis; the point up is the back.
            Outline.Circle(lower, Vector2.Zero, halfWidth * r[i], halfHeight * r[i], -MathF.PI / 2f);
            Outline.Circle(upper, Vector2.Zero, halfWidth * r[i + 1], halfHeight * r[i + 1], -MathF.PI / 2f);
            BellyLoft(b, lower, z[i], upper, z[i + 1], i == 0);
        }

        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A loft whose lower faces take the pale belly colour.</summary>
    private static void BellyLoft(MeshBuilder b, ReadOnlySpan<Vector2> a, float ya, ReadOnlySpan<Vector2> c, float yc, bool capA)
    {
        var n = a.Length;
        // A point on the axis midway between the two sections, which tells Quad which side of each
        // face is the inner one.
        var inside = new Vector3(0f, (ya + yc) * 0.5f, 0f);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;

            // Outline z is the body's downward direction once turned onto the z axis.
            var under = (a[i].Y + a[j].Y) > 0f;
            b.Paint(under ? Belly : Vector4.One, 1f);
            b.Quad(new Vector3(a[i].X, ya, a[i].Y), new Vector3(a[j].X, ya, a[j].Y), new Vector3(c[j].X, yc, c[j].Y), new Vector3(c[i].X, yc, c[i].Y), inside);
        }

        b.Paint(Vector4.One, 1f);
        if (capA)
        {
            b.Fan(a, ya, inside with { Y = ya + 1f });
        }
    }

    /// <summary>A forked tail behind the body, spread a little sideways so it shows from above.</summary>
    private static void Tail(MeshBuilder b, float spread)
    {
        // The root at z = -0.3 lies inside the spindle, which ends at -0.34, so no gap shows. A
        // spread of 0.55 lifts the upper lobe to 0.48, drops the lower to -0.125 and makes the
        // flat third one reach 0.25 to each side.
        Fin(b, new Vector3(0f, 0.15f, -0.3f), new Vector3(0.08f, 0.15f + (spread * 0.6f), -0.52f), new Vector3(0f, 0.15f, -0.42f), 0.06f);
        Fin(b, new Vector3(0f, 0.15f, -0.3f), new Vector3(-0.08f, 0.15f - (spread * 0.5f), -0.52f), new Vector3(0f, 0.15f, -0.42f), 0.06f);
        Fin(b, new Vector3(0f, 0.15f, -0.3f), new Vector3(spread * 0.45f, 0.18f, -0.5f), new Vector3(-spread * 0.45f, 0.18f, -0.5f), 0.03f);
    }

    /// <summary>A fin: one triangle, seen from both sides.</summary>
    private static void Fin(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, float thickness)
    {
        _ = thickness;
        b.Paint(FinShade, 1f);
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        // Puts the inner point on the lower side of the triangle, so a sloping fin faces up
        // whatever its corner order. An upright fin has n.Y = 0 and faces the way its corners run.
        var inside = ((p0 + p1 + p2) / 3f) - (n.Y >= 0f ? n : -n);
        b.Triangle(p0, p1, p2, inside);
    }

    private static void Shrimp(MeshBuilder b)
    {
        // Segments that shrink and curl down toward the tail fan.
        for (var i = 0; i < 3; i++)
        {
            // t runs 0, 0.5, 1, giving z of 0.3, 0, -0.3, y of 0.22, 0.17, 0.02 and a scale of 1,
            // 0.75, 0.5. Squaring t makes the drop steeper toward the tail.
            var t = i / 2f;
            var z = 0.3f - (t * 0.6f);
            var y = 0.22f - (t * t * 0.2f);
            var s = 1f - (t * 0.5f);
            b.Paint(i % 2 == 0 ? Vector4.One : new Vector4(1.15f, 1.1f, 1.1f, 1f), 1f);
            b.Transform = Matrix4x4.CreateRotationX(t * 0.6f) * Matrix4x4.CreateTranslation(0f, y, z);
            b.Box(Vector3.Zero, new Vector3(0.55f * s, 0.42f * s, 0.22f));
        }

        b.Transform = Matrix4x4.Identity;
        // The fan starts at the centre of the last segment, y = 0.02 and z = -0.3, so it must move
        // if the formulas above change.
        Fin(b, new Vector3(0f, 0.02f, -0.3f), new Vector3(0.3f, 0f, -0.5f), new Vector3(-0.3f, 0f, -0.5f), 0f);
        Fin(b, new Vector3(0.05f, 0.35f, 0.42f), new Vector3(0.3f, 0.3f, 0.5f), new Vector3(0.08f, 0.34f, 0.5f), 0f);
        Fin(b, new Vector3(-0.05f, 0.35f, 0.42f), new Vector3(-0.3f, 0.3f, 0.5f), new Vector3(-0.08f, 0.34f, 0.5f), 0f);
    }

    private static void Ray(MeshBuilder b)
    {
        Span<Vector2> wing = stackalloc Vector2[6];
        wing[0] = new Vector2(0f, 0.42f);
        wing[1] = new Vector2(0.5f, 0.02f);
        wing[2] = new Vector2(0.2f, -0.2f);
        wing[3] = new Vector2(0f, -0.25f);
        wing[4] = new Vector2(-0.2f, -0.2f);
        wing[5] = new Vector2(-0.5f, 0.02f);
        Span<Vector2> top = stackalloc Vector2[6];
        // The top is the rim drawn in to half its width and 0.6 of its length, so the wings slope
        // from a thin edge up to the back.
        Outline.Scale(top, wing, 0.5f, 0.6f);
        b.Paint(Vector4.One, 1f);
        b.Loft(wing, 0.02f, top, 0.22f, capBottom: false);
        Fin(b, new Vector3(0.03f, 0.05f, -0.24f), new Vector3(0f, 0.05f, -0.5f), new Vector3(-0.03f, 0.05f, -0.24f), 0f);
    }

    private static void Eel(MeshBuilder b)
    {
        // A gentle S of short segments.
        const int segments = 4;
        for (var i = 0; i < segments; i++)
        {
            // Dividing by segments - 1 makes t reach 1 at the tail, so there must be at least two
            // segments. The sine puts x at 0, 0.12, -0.12, 0, one full wave.
            var t = i / (segments - 1f);
            var z = 0.4f - (t * 0.8f);
            var x = MathF.Sin(t * MathF.Tau) * 0.14f;
            var s = 1f - (t * 0.55f);
            b.Paint(Vector4.One, 1f);
            // Rotation comes first so that each box turns about its own centre; the other order
            // would swing it round the origin.
            b.Transform = Matrix4x4.CreateRotationY(MathF.Cos(t * MathF.Tau) * 0.5f) * Matrix4x4.CreateTranslation(x, 0.15f, z);
            b.Box(Vector3.Zero, new Vector3(0.4f * s, 0.45f * s, 0.24f));
        }

        b.Transform = Matrix4x4.Identity;
    }

    private static void Round(MeshBuilder b)
    {
        b.Paint(Vector4.One, 1f);
        // The ball goes in before the tail because Fin leaves the darker fin shade as the current
        // paint.
        b.Ball(new Vector3(0f, 0.15f, 0.05f), new Vector3(0.4f, 0.38f, 0.4f), 6, 4);
        Tail(b, 0.4f);
    }
}
