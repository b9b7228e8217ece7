/*
 * Builds prop shapes in a model's own space, mostly within about half a unit of the origin, so
 * that a model's transform sets size and place. Solid props get a mesh and a MeshBuilder from New,
 * then alternate Paint with primitives; colour, tint and Transform stay in force on the builder
 * until set again, so the order of calls decides how a part looks and where it lands. Flat water
 * effects and the light beam write vertices straight into the mesh, because the builder gives a
 * triangle one colour and these need alpha that fades across it. A call returns a fresh mesh and
 * shares nothing with other calls but the fixed colours.
 */
using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>The things that stand on land and water: lighthouses, buoys, piers, huts, trees, wrecks, flags, gates and the like.</summary>
public static class PropMeshes
{
    /// <summary>
    /// Painted with tint 0, these keep their own look whatever the model's colour; with tint 1 they
    /// would be multiplied by it.
    /// </summary>
    private static readonly Vector4 White = MeshBuilder.Rgb("#F5F2EA");
    private static readonly Vector4 Dark = MeshBuilder.Rgb("#2F3338");
    private static readonly Vector4 Wood = MeshBuilder.Rgb("#8B6A45");
    private static readonly Vector4 Trunk = MeshBuilder.Rgb("#8A6542");
    private static readonly Vector4 Roof = MeshBuilder.Rgb("#7E3B2C");
    private static readonly Vector4 Glass = MeshBuilder.Rgb("#FFE9A0");
    private static readonly Vector4 Stone = MeshBuilder.Rgb("#9C978D");

    /// <summary>
    /// A stack whose heights must be changed together: each base is the top of the part below, at
    /// 0.03, 0.83, 0.86 and 0.94, and the cone ends at 1.02. Only the tower has tint 1 and takes
    /// the model's colour. The cone's top radius of 0 also makes Cylinder leave out the top cap.
    /// </summary>
    public static MeshData Lighthouse()
    {
        var b = New(out var mesh);
        b.Paint(Stone, 0f);
        b.Cylinder(new Vector3(0f, -0.05f, 0f), 0.62f, 0.56f, 0.08f, 8);
        b.Paint(Vector4.One, 1f);
        b.Cylinder(new Vector3(0f, 0.03f, 0f), 0.5f, 0.34f, 0.8f, 10);
        b.Paint(Dark, 0f);
        b.Cylinder(new Vector3(0f, 0.83f, 0f), 0.46f, 0.46f, 0.03f, 10);
        b.Paint(Glass, 0f);
        b.Cylinder(new Vector3(0f, 0.86f, 0f), 0.26f, 0.26f, 0.08f, 8);
        b.Paint(MeshBuilder.Rgb("#C8362B"), 0f);
        b.Cylinder(new Vector3(0f, 0.94f, 0f), 0.3f, 0f, 0.08f, 8);
        return mesh;
    }

    /// <summary>
    /// Starts at -0.1 so that the float sits partly below the model's zero height. The parts then
    /// join at 0.2, 0.28 and 0.83, and the lamp housing ends at 0.95; changing one height means
    /// moving everything above it.
    /// </summary>
    public static MeshData Buoy()
    {
        var b = New(out var mesh);
        b.Paint(Vector4.One, 1f);
        b.Cylinder(new Vector3(0f, -0.1f, 0f), 0.5f, 0.42f, 0.3f, 10);
        b.Paint(White, 0f);
        b.Cylinder(new Vector3(0f, 0.2f, 0f), 0.42f, 0.38f, 0.08f, 10);
        b.Paint(Vector4.One, 1f);
        b.Cylinder(new Vector3(0f, 0.28f, 0f), 0.25f, 0.12f, 0.55f, 6);
        b.Paint(Dark, 0f);
        b.Cylinder(new Vector3(0f, 0.83f, 0f), 0.08f, 0.08f, 0.12f, 6);
        return mesh;
    }

    /// <summary>Planks on posts; the head variant is a broad landing.</summary>
    public static MeshData Pier(bool head)
    {
        var b = New(out var mesh);

        // Planks across the walkway (along it on the landing), every other one a shade darker.
        const int planks = 16;
        for (var i = 0; i < planks; i++)
        {
            var shade = i % 2 == 0 ? 1.08f : 0.92f;
            b.Paint(new Vector4(shade, shade, shade, 1f), 1f);
            // Centre of plank i: with 16 planks they run from -0.46875 to 0.46875, 0.0625 apart. A
            // plank is 0.96 / 16 = 0.06 wide, which leaves a gap of 0.0025 between neighbours.
            var at = -0.5f + ((i + 0.5f) / planks);
            if (head)
            {
                b.Box(new Vector3(at, 0.85f, 0f), new Vector3(0.96f / planks, 0.3f, 1f));
            }
            else
            {
                b.Box(new Vector3(0f, 0.85f, at), new Vector3(1f, 0.3f, 0.96f / planks));
            }
        }

        b.Paint(new Vector4(0.7f, 0.7f, 0.7f, 1f), 1f);
        // A slab from 0.67 to 0.77 that reaches into the planks, whose undersides are at 0.7, so
        // the gaps show a darker layer instead of the view beneath.
        b.Box(new Vector3(0f, 0.72f, 0f), new Vector3(0.98f, 0.1f, 0.98f));

        // The posts stand under the planks' edge, not beyond it: the pier's collider is its box.
        var posts = head ? 3 : 9;
        var post = new Vector3(head ? 0.06f : 0.14f, 1.4f, head ? 0.16f : 0.03f);
        // Half the post's width comes off so that its outer face lies exactly at 0.5, the edge of
        // the planks. Lengthwise the outer faces stop at 0.45 in the same way.
        var side = 0.5f - (post.X * 0.5f);
        var end = 0.45f - (post.Z * 0.5f);
        b.Paint(new Vector4(0.8f, 0.8f, 0.8f, 1f), 1f);
        for (var i = 0; i < posts; i++)
        {
            // Spreads the posts evenly from -end to end: the landing's three stand at -0.37, 0 and
            // 0.37. The Max keeps the divisor from being zero should the count ever be set to one.
            // Posts reach from -0.5 to 0.9, so their tops are hidden inside the planks.
            var z = -end + (2f * end * i / Math.Max(1, posts - 1));
            b.Box(new Vector3(-side, 0.2f, z), post);
            b.Box(new Vector3(side, 0.2f, z), post);
        }

        if (head)
        {
            b.Paint(Dark, 0f);
            for (var i = 0; i < 4; i++)
            {
                b.Cylinder(new Vector3(-0.38f + (i * 0.25f), 1f, 0.4f), 0.025f, 0.025f, 0.25f, 6);
            }
        }

        return mesh;
    }

    /// <summary>A hut with a pitched roof, or a long shed with a low one.</summary>
    public static MeshData House(bool shed)
    {
        var b = New(out var mesh);
        // Wall height is also where the roof starts. The roof's top stays at 1, so lower walls
        // alone would give a steeper roof, and the two values differ only slightly.
        var wall = shed ? 0.55f : 0.6f;
        b.Paint(MeshBuilder.Rgb("#EFE6D2"), 0f);
        b.Box(new Vector3(0f, wall * 0.5f, 0f), new Vector3(0.86f, wall, 0.8f));
        b.Paint(Vector4.One, 1f);
        Span<Vector2> eave = stackalloc Vector2[4];
        Span<Vector2> ridge = stackalloc Vector2[4];
        Outline.Rectangle(eave, Vector2.Zero, 1f, 0.96f);
        // The ridge is a rectangle only 0.02 deep, because Loft needs as many corners above as
        // below. It makes two slopes and two gable ends, with the ridge along x. The eave is wider
        // than the walls by 0.07 at the ends and 0.08 front and back.
        Outline.Rectangle(ridge, Vector2.Zero, 1f, 0.02f);
        b.Loft(eave, wall, ridge, 1f);
        b.Paint(MeshBuilder.Rgb("#5A3B26"), 0f);
        // The front wall is at z = 0.4 and the door spans 0.40 to 0.42, so its face stands clear
        // of the wall and does not flicker against it. The windows use the same depth.
        b.Box(new Vector3(0f, 0.18f, 0.41f), new Vector3(0.18f, 0.36f, 0.02f));
        b.Paint(MeshBuilder.Rgb("#3D6E92"), 0f);
        b.Box(new Vector3(0.3f, 0.35f, 0.41f), new Vector3(0.14f, 0.14f, 0.02f));
        b.Box(new Vector3(-0.3f, 0.35f, 0.41f), new Vector3(0.14f, 0.14f, 0.02f));
        if (!shed)
        {
            b.Paint(Stone, 0f);
            // Starts at 0.75, below the roof surface even on the chimney's lower side (about
            // 0.80), so no gap shows under it.
            b.Box(new Vector3(0.28f, 0.9f, -0.2f), new Vector3(0.1f, 0.3f, 0.1f));
        }

        return mesh;
    }

    public static MeshData Palm()
    {
        var b = New(out var mesh);
        b.Paint(Trunk, 0f);
        var top = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            var t0 = i / 4f;
            var t1 = (i + 1) / 4f;
            // The trunk follows x = 0.22 t², y = 0.82 t in four pieces. Cylinder builds only
            // upright ones, so the bend comes from stepping each piece sideways. A piece is as
            // tall as the slanted distance to the next point, a little more than the rise, so it
            // overlaps the next one. The last point is kept as the crown's centre.
            var p0 = new Vector3(t0 * t0 * 0.22f, t0 * 0.82f, 0f);
            var p1 = new Vector3(t1 * t1 * 0.22f, t1 * 0.82f, 0f);
            b.Cylinder(p0, 0.07f - (t0 * 0.025f), 0.07f - (t1 * 0.025f), (p1 - p0).Length(), 5);
            top = p1;
        }

        b.Paint(Vector4.One, 1f);
        for (var i = 0; i < 7; i++)
        {
            var a = MathF.Tau * i / 7f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = Vector3.Cross(dir, Vector3.UnitY) * 0.09f;
            var tip = top + (dir * 0.44f) + new Vector3(0f, -0.2f, 0f);
            var mid = top + (dir * 0.26f) + new Vector3(0f, 0.06f, 0f);
            b.Paint(new Vector4(0.85f + (0.1f * (i % 2)), 0.9f + (0.1f * (i % 2)), 0.85f, 1f), 1f);
            // A frond is two triangles, rising to its widest part and then drooping to the tip.
            // The inside point one unit below the crown turns both normals upward, so fronds are
            // lit from above.
            b.Triangle(top, mid + side, mid - side, top - Vector3.UnitY);
            b.Triangle(mid + side, tip, mid - side, top - Vector3.UnitY);
        }

        b.Paint(MeshBuilder.Rgb("#6B4A2A"), 0f);
        b.Ball(top + new Vector3(0f, -0.04f, 0f), new Vector3(0.07f, 0.06f, 0.07f), 5, 3);
        return mesh;
    }

    public static MeshData Pine()
    {
        var b = New(out var mesh);
        b.Paint(Trunk, 0f);
        b.Cylinder(Vector3.Zero, 0.08f, 0.06f, 0.3f, 5);
        // Three cones start at 0.2, 0.44 and 0.68 and are 0.42 tall, so each overlaps the one
        // below by 0.18 and the tree ends at 1.1. The turn of 0.4 radians per cone keeps their
        // facets from lining up.
        for (var i = 0; i < 3; i++)
        {
            var s = 1f - (i * 0.25f);
            b.Paint(new Vector4(0.9f + (i * 0.08f), 0.92f + (i * 0.08f), 0.9f, 1f), 1f);
            b.Cylinder(new Vector3(0f, 0.2f + (i * 0.24f), 0f), 0.5f * s, 0f, 0.42f, 7, i * 0.4f);
        }

        return mesh;
    }

    /// <summary>A clump of round leafy balls.</summary>
    public static MeshData Bush()
    {
        var b = New(out var mesh);
        // X, Y and Z hold a ball's centre and W its radius. Height is squashed to 0.85 of W, which
        // leaves the undersides just above zero: the third ball reaches 0.24 - 0.238 = 0.002.
        ReadOnlySpan<Vector4> balls = [new(0f, 0.35f, 0f, 0.36f), new(0.25f, 0.25f, 0.12f, 0.26f), new(-0.22f, 0.24f, -0.1f, 0.28f), new(0.05f, 0.22f, -0.28f, 0.22f)];
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            var shade = 0.9f + (0.12f * i);
            b.Paint(new Vector4(shade, shade, shade, 1f), 1f);
            b.Ball(new Vector3(ball.X, ball.Y, ball.Z), new Vector3(ball.W, ball.W * 0.85f, ball.W), 7, 4);
        }

        return mesh;
    }

    public static MeshData Wreck(bool mast)
    {
        var b = New(out var mesh);
        if (mast)
        {
            // The builder applies Transform as vertices are added, so the tilt must be set before
            // the mast and its yard are drawn; resetting it later moves nothing already in the
            // mesh.
            b.Transform = Matrix4x4.CreateRotationZ(0.25f);
            b.Paint(Vector4.One, 1f);
            b.Cylinder(Vector3.Zero, 0.35f, 0.25f, 1f, 5);
            b.Box(new Vector3(0f, 0.75f, 0f), new Vector3(0.8f, 0.04f, 0.2f));
            b.Transform = Matrix4x4.Identity;
            return mesh;
        }

        // A broken hull heeled over, its deck open to the sky.
        b.Transform = Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(0f, -0.35f, 0f);
        // Hull writes seven corners, so both spans need that length. The lower outline is the
        // upper one narrowed to 0.6 and shortened to 0.9, which makes the sides flare upward. The
        // transform heels the hull first and then sinks it straight down by 0.35; the beams drawn
        // afterwards follow the same tilt.
        Span<Vector2> upper = stackalloc Vector2[7];
        Span<Vector2> lower = stackalloc Vector2[7];
        Outline.Hull(upper, 1f, 1f, 0.3f);
        Outline.Scale(lower, upper, 0.6f, 0.9f);
        b.Paint(Vector4.One, 1f);
        b.Loft(lower, 0f, upper, 0.9f, capTop: false);
        b.Paint(new Vector4(0.7f, 0.7f, 0.7f, 1f), 1f);
        for (var i = 0; i < 4; i++)
        {
            b.Box(new Vector3(0f, 0.7f, -0.3f + (i * 0.2f)), new Vector3(0.9f, 0.05f, 0.05f));
        }

        b.Transform = Matrix4x4.Identity;
        return mesh;
    }

    public static MeshData Flag()
    {
        var b = New(out var mesh);
        b.Paint(White, 0f);
        b.Cylinder(Vector3.Zero, 0.12f, 0.08f, 1f, 5);
        b.Paint(Vector4.One, 1f);
        // The cloth runs from the pole at z = 0 back to -0.5, so it trails behind the model's
        // forward direction, and it alone takes the model's colour.
        b.Box(new Vector3(0f, 0.83f, -0.25f), new Vector3(0.05f, 0.28f, 0.5f));
        return mesh;
    }

    /// <summary>Two stone towers and a barrier across the passage between them.</summary>
    public static MeshData Gate()
    {
        var b = New(out var mesh);
        b.Paint(Stone, 0f);
        b.Cylinder(new Vector3(-0.47f, -0.1f, 0f), 0.05f, 0.04f, 1.1f, 8);
        b.Cylinder(new Vector3(0.47f, -0.1f, 0f), 0.05f, 0.04f, 1.1f, 8);
        b.Paint(Vector4.One, 1f);
        b.Cylinder(new Vector3(-0.47f, 1f, 0f), 0.055f, 0f, 0.2f, 8);
        b.Cylinder(new Vector3(0.47f, 1f, 0f), 0.055f, 0f, 0.2f, 8);
        for (var i = 0; i < 13; i++)
        {
            // Thirteen bars from -0.4 to 0.4, about 0.067 apart and 0.05 wide. The odd count puts
            // a tinted bar at both ends.
            var x = -0.4f + (i * 0.8f / 12f);
            b.Paint(i % 2 == 0 ? Vector4.One : White, i % 2 == 0 ? 1f : 0f);
            b.Box(new Vector3(x, 0.25f, 0f), new Vector3(0.05f, 0.5f, 0.5f));
        }

        b.Paint(Dark, 0f);
        // Thinner than the bars, so it shows only in the gaps between them; at 0.45 to either side
        // it runs into the towers, whose inner edges are near 0.42.
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.04f, 0.12f));
        return mesh;
    }

    /// <summary>A floating boom: floats end to end along x, alternately tinted and white.</summary>
    public static MeshData Boom()
    {
        var b = New(out var mesh);
        const int floats = 18;
        for (var i = 0; i < floats; i++)
        {
            var x = -0.5f + ((i + 0.5f) / floats);
            b.Paint(i % 2 == 0 ? Vector4.One : MeshBuilder.Rgb("#F28C28"), i % 2 == 0 ? 1f : 0f);
            // A float is 0.05 long on a pitch of 1/18, about 0.056, so neighbours nearly touch.
            // Even ones take the model's colour and odd ones keep a fixed orange.
            b.Ball(new Vector3(x, 0.1f, 0f), new Vector3(0.45f / floats, 0.45f, 0.5f), 6, 4);
        }

        return mesh;
    }

    public static MeshData Rod()
    {
        // From the butt at the back to the tip, four times the rod's height up at the front.
        var b = New(out var mesh);
        b.Paint(Vector4.One, 1f);
        var butt = new Vector3(0f, 0.5f, -0.4f);
        var tip = new Vector3(0f, 4f, 0.5f);
        var dir = Vector3.Normalize(tip - butt);
        // The angle that tips an upright cylinder onto the line from butt to tip: atan2(0.9, 3.5)
        // is about 0.25 radians. The rotation must come before the move to the butt, or the butt
        // itself would swing round the origin.
        var pitch = MathF.Atan2(dir.Z, dir.Y);
        b.Transform = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(butt);
        b.Cylinder(Vector3.Zero, 0.35f, 0.12f, (tip - butt).Length(), 5);
        b.Paint(Dark, 0f);
        // Drawn under the same transform, so 0.1 to 0.45 is measured along the rod from the butt,
        // and the grip tilts with it.
        b.Cylinder(new Vector3(0f, 0.1f, 0f), 0.45f, 0.45f, 0.35f, 6);
        b.Transform = Matrix4x4.Identity;
        return mesh;
    }

    /// <summary>Three barrels standing together, with dark hoops.</summary>
    public static MeshData Barrels()
    {
        var b = New(out var mesh);
        ReadOnlySpan<Vector3> places = [new(-0.22f, 0f, -0.2f), new(0.24f, 0f, -0.15f), new(0f, 0f, 0.24f)];
        foreach (var p in places)
        {
            b.Paint(Vector4.One, 1f);
            // Two mirrored frustums meet at 0.5, where the radius of 0.25 makes the belly. The
            // hoops are slightly wider than the staves at their height, 0.245 against about 0.232
            // for the lower one, so they stand out.
            b.Cylinder(p, 0.22f, 0.25f, 0.5f, 8);
            b.Cylinder(p + new Vector3(0f, 0.5f, 0f), 0.25f, 0.22f, 0.5f, 8);
            b.Paint(Dark, 0f);
            b.Cylinder(p + new Vector3(0f, 0.2f, 0f), 0.245f, 0.245f, 0.06f, 8);
            b.Cylinder(p + new Vector3(0f, 0.75f, 0f), 0.24f, 0.24f, 0.06f, 8);
        }

        return mesh;
    }

    public static MeshData Crate()
    {
        var b = New(out var mesh);
        b.Paint(Vector4.One, 1f);
        b.Box(new Vector3(-0.2f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        b.Box(new Vector3(0.25f, 0.22f, 0.1f), new Vector3(0.44f, 0.44f, 0.44f));
        b.Paint(new Vector4(0.75f, 0.75f, 0.75f, 1f), 1f);
        // Rests on the first crate, whose top is at 0.5.
        b.Box(new Vector3(-0.1f, 0.7f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        return mesh;
    }

    /// <summary>A building on a plinth: columns and a pediment for the bank, a derrick for mines, a stall for exchangers.</summary>
    public static MeshData Structure(string kind)
    {
        var b = New(out var mesh);
        b.Paint(Stone, 0f);
        b.Cylinder(new Vector3(0f, -0.2f, 0f), 0.5f, 0.46f, 0.3f, 10);
        // The match is exact and case-sensitive; any other string, and null, gets the stall.
        switch (kind)
        {
            case "bank":
                b.Paint(White, 0f);
                b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.1f, 0.5f));
                for (var i = 0; i < 4; i++)
                {
                    b.Cylinder(new Vector3(-0.22f + (i * 0.147f), 0.25f, 0.18f), 0.04f, 0.04f, 0.4f, 6);
                }

                b.Paint(Vector4.One, 1f);
                b.Box(new Vector3(0f, 0.45f, -0.05f), new Vector3(0.55f, 0.4f, 0.3f));
                // A four-sided cone is a pyramid, and the eighth of a turn sets its sides parallel
                // to the walls instead of its corners. The mine's derrick uses the same turn.
                b.Cylinder(new Vector3(0f, 0.65f, 0f), 0.34f, 0f, 0.25f, 4, MathF.PI / 4f);
                break;
            case "mine":
                b.Paint(Vector4.One, 1f);
                b.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.2f, 0.6f));
                b.Paint(Dark, 0f);
                b.Cylinder(new Vector3(0f, 0.35f, 0f), 0.3f, 0.05f, 0.65f, 4, MathF.PI / 4f);
                b.Paint(MeshBuilder.Rgb("#F2C230"), 0f);
                b.Ball(new Vector3(0f, 1f, 0f), new Vector3(0.07f, 0.07f, 0.07f), 6, 4);
                break;
            default:
                b.Paint(Vector4.One, 1f);
                b.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.4f, 0.5f));
                b.Paint(MeshBuilder.Rgb("#F2C230"), 0f);
                b.Cylinder(new Vector3(0f, 0.55f, 0f), 0.42f, 0f, 0.35f, 6);
                break;
        }

        return mesh;
    }

    /// <summary>A flat ring lying on the water (radius circles, zones, glows); translucent.</summary>
    public static MeshData FlatRing(float inner, float alphaInside)
    {
        var mesh = new MeshData { Translucent = true };
        const int segments = 64;
        // Splits the disc into three zones: full alpha from inner to the rim at 0.5, a ramp over
        // the 0.06 inside it, and alphaInside from there to the centre. With inner 0.46 the ramp
        // runs from 0.40 to 0.46. Inner should lie between 0.06 and 0.5 for the radii to stay in
        // order. When alphaInside is 0 the middle would be invisible, so it is not built.
        var fade = inner - 0.06f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Band(mesh, d0, d1, inner, 0.5f, 1f, 1f);
            Band(mesh, d0, d1, fade, inner, alphaInside, 1f);
            if (alphaInside > 0f)
            {
                Band(mesh, d0, d1, 0f, fade, alphaInside, alphaInside);
            }
        }

        return mesh;
    }

    /// <summary>An upright band (the stripe round a lighthouse): a short open cylinder.</summary>
    public static MeshData Band()
    {
        var b = New(out var mesh);
        b.Paint(Vector4.One, 1f);
        Span<Vector2> o = stackalloc Vector2[10];
        Outline.Circle(o, Vector2.Zero, 0.5f, 0.5f, 0f);
        // The same outline at both heights gives straight walls, and leaving out the caps keeps
        // any face from crossing whatever the band surrounds.
        b.Loft(o, 0f, o, 1f, capBottom: false, capTop: false);
        return mesh;
    }

    /// <summary>Rings of ripples over a fishing spot.</summary>
    public static MeshData Spot()
    {
        var mesh = new MeshData { Translucent = true };
        const int segments = 48;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Alpha is strongest at the inner edge and falls to 0 at the outer one, so a ripple
            // has one crisp side and one soft side.
            Band(mesh, d0, d1, 0.44f, 0.5f, 0.26f, 0f);
            Band(mesh, d0, d1, 0.27f, 0.31f, 0.16f, 0f);
        }

        return mesh;
    }

    /// <summary>A glowing ball or beam that adds light (lamps on buoys, the lighthouse's beam).</summary>
    public static MeshData Glow(bool beam)
    {
        var mesh = new MeshData { Additive = true };
        var b = new MeshBuilder(mesh);
        if (beam)
        {
            // A wedge of light from the lamp outward along +x, fading toward its end.
            const int steps = 6;
            for (var i = 0; i < steps; i++)
            {
                var x0 = i / (float)steps * 0.5f;
                var x1 = (i + 1) / (float)steps * 0.5f;
                // Brightness falls from 0.6 at the lamp to 0 at x = 0.5, in steps of 0.1. The end
                // of one step equals the start of the next, so no seam shows. The whole vector is
                // scaled, colour as well as alpha, and the half width grows from 0.05 to 0.55.
                var a0 = 0.6f * (1f - (i / (float)steps));
                var a1 = 0.6f * (1f - ((i + 1) / (float)steps));
                var w0 = 0.05f + x0;
                var w1 = 0.05f + x1;
                var v0 = mesh.AddVertex(new MeshVertex(new Vector3(x0, 0.5f, -w0), Vector3.UnitY, Vector4.One * a0, 1f));
                var v1 = mesh.AddVertex(new MeshVertex(new Vector3(x0, 0.5f, w0), Vector3.UnitY, Vector4.One * a0, 1f));
                var v2 = mesh.AddVertex(new MeshVertex(new Vector3(x1, 0.5f, w1), Vector3.UnitY, Vector4.One * a1, 1f));
                var v3 = mesh.AddVertex(new MeshVertex(new Vector3(x1, 0.5f, -w1), Vector3.UnitY, Vector4.One * a1, 1f));
                mesh.AddTriangle(v0, v1, v2);
                mesh.AddTriangle(v0, v2, v3);
            }

            return mesh;
        }

        b.Paint(new Vector4(0.9f, 0.9f, 0.9f, 0.9f), 1f);
        b.Ball(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 8, 5);
        return mesh;
    }

    /// <summary>The splash where a fish leaves the water: a crown of white drops round a foam ring.</summary>
    public static MeshData Splash()
    {
        var mesh = new MeshData { Translucent = true };
        var b = new MeshBuilder(mesh);
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Paint(Vector4.One, 1f);
            // Drops alternate between heights of 0.6 and 1, and the phase turns each four-sided
            // cone so that a corner points outward.
            b.Cylinder(d * 0.32f, 0.06f, 0f, 0.6f + (0.4f * (i % 2)), 4, a);
        }

        const int segments = 24;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            Band(mesh, new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)), new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)), 0.25f, 0.5f, 0.9f, 0f);
        }

        return mesh;
    }

    public static MeshData Marker()
    {
        var b = New(out var mesh);
        b.Paint(Vector4.One, 1f);
        // Turns the cone upside down about its base and lifts it, so the base is at 0.6 and the
        // point touches zero. The stalk needs the identity transform again: left under this one it
        // would hang from 0 down to -0.4.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.6f, 0f);
        b.Cylinder(Vector3.Zero, 0.35f, 0f, 0.6f, 6);
        b.Transform = Matrix4x4.Identity;
        b.Cylinder(new Vector3(0f, 0.6f, 0f), 0.15f, 0.15f, 0.4f, 6);
        return mesh;
    }

    /// <summary>
    /// For opaque props only: Translucent and Additive can be set only while a MeshData is being
    /// created, so see-through and glowing shapes create their own. The builder starts white, with
    /// tint 1 and no transform.
    /// </summary>
    private static MeshBuilder New(out MeshData mesh)
    {
        mesh = new MeshData();
        return new MeshBuilder(mesh);
    }

    /// <summary>
    /// One segment of a flat ring, as two triangles facing up. d0 and d1 are unit directions from
    /// the centre, so inner and outer are radii, and giving each edge its own alpha makes the fade.
    /// Tint 1 means the model's colour multiplies these vertices, alpha included. An inner radius
    /// of 0 puts both inner corners at the centre, and the second triangle then has no area.
    /// </summary>
    private static void Band(MeshData mesh, Vector3 d0, Vector3 d1, float inner, float outer, float alphaInner, float alphaOuter)
    {
        var i0 = mesh.AddVertex(new MeshVertex(d0 * inner, Vector3.UnitY, Vector4.One with { W = alphaInner }, 1f));
        var i1 = mesh.AddVertex(new MeshVertex(d1 * inner, Vector3.UnitY, Vector4.One with { W = alphaInner }, 1f));
        var o0 = mesh.AddVertex(new MeshVertex(d0 * outer, Vector3.UnitY, Vector4.One with { W = alphaOuter }, 1f));
        var o1 = mesh.AddVertex(new MeshVertex(d1 * outer, Vector3.UnitY, Vector4.One with { W = alphaOuter }, 1f));
        mesh.AddTriangle(i0, o0, o1);
        mesh.AddTriangle(i0, o1, i1);
    }
}
