using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The player's five boats, from a wooden dinghy to a small ship, each recognisable from above at a glance:
/// the dinghy open with benches and an outboard, the cutter with a cabin, the seiner with a wheelhouse and
/// mast, the trawler with its gantry and booms, the ship with decks, a funnel and a crane. The hull takes the
/// model's colour; decks, cabins and trim keep their own. The waterline is at y = 0.2 of the box.
/// </summary>
public static class BoatMeshes
{
    private static readonly Vector4 Wood = MeshBuilder.Rgb("#D8B47E");
    private static readonly Vector4 DarkWood = MeshBuilder.Rgb("#9A7049");
    private static readonly Vector4 White = MeshBuilder.Rgb("#F5F2EA");
    private static readonly Vector4 Glass = MeshBuilder.Rgb("#27415C");
    private static readonly Vector4 Trim = MeshBuilder.Rgb("#2F3338");
    private static readonly Vector4 Red = MeshBuilder.Rgb("#C7392B");
    private static readonly Vector4 Orange = MeshBuilder.Rgb("#F39A2B");
    private static readonly Vector4 Steel = MeshBuilder.Rgb("#AEB6BD");

    public static MeshData Build(int tier)
    {
        var mesh = new MeshData();
        var b = new MeshBuilder(mesh);
        switch (Math.Clamp(tier, 1, 5))
        {
            case 1:
                Dinghy(b);
                break;
            case 2:
                Cutter(b);
                break;
            case 3:
                Seiner(b);
                break;
            case 4:
                Trawler(b);
                break;
            default:
                Ship(b);
                break;
        }

        return mesh;
    }

    /// <summary>The tier of a shape variant: "tier3" is 3, anything unreadable the first boat.</summary>
    public static int TierOf(ReadOnlySpan<char> variant)
    {
        if (variant.StartsWith("tier", StringComparison.Ordinal) && int.TryParse(variant[4..], out var tier))
        {
            return Math.Clamp(tier, 1, 5);
        }

        return 1;
    }

    private static void Hull(MeshBuilder b, float width, float length, float bottom, float top, float bow, bool decked, Vector4 deck)
    {
        Span<Vector2> upper = stackalloc Vector2[7];
        Span<Vector2> lower = stackalloc Vector2[7];
        Outline.Hull(upper, width, length, bow);
        Outline.Scale(lower, upper, 0.62f, 0.9f);

        b.Paint(Vector4.One, 1f);
        b.Loft(lower, bottom, upper, top, capBottom: true, capTop: false);

        // A pale gunwale cap round the sheer line outlines the boat from above.
        Span<Vector2> inner = stackalloc Vector2[7];
        Outline.Scale(inner, upper, 0.88f, 0.93f);
        // Wider than the hull but no longer, so the bow and stern end at the model's box: the game
        // keeps that box, not the drawing, clear of the pier.
        Span<Vector2> outer = stackalloc Vector2[7];
        Outline.Scale(outer, upper, 1.04f, 1f);
        b.Paint(White, 0f);
        for (var i = 0; i < 7; i++)
        {
            var j = (i + 1) % 7;
            b.Quad(
                new Vector3(outer[i].X, top + 0.02f, outer[i].Y),
                new Vector3(outer[j].X, top + 0.02f, outer[j].Y),
                new Vector3(inner[j].X, top + 0.02f, inner[j].Y),
                new Vector3(inner[i].X, top + 0.02f, inner[i].Y),
                new Vector3(0f, -5f, 0f));
        }

        b.Loft(outer, top - 0.05f, outer, top + 0.02f, capBottom: false, capTop: false);

        b.Paint(deck, 0f);
        b.Fan(inner, decked ? top - 0.01f : bottom + ((top - bottom) * 0.45f), new Vector3(0f, -5f, 0f));
    }

    private static void Dinghy(MeshBuilder b)
    {
        Hull(b, 0.92f, 1f, -0.05f, 0.42f, 0.32f, decked: false, DarkWood);
        b.Paint(Wood, 0f);
        b.Box(new Vector3(0f, 0.3f, 0.12f), new Vector3(0.8f, 0.06f, 0.12f));
        b.Box(new Vector3(0f, 0.3f, -0.22f), new Vector3(0.82f, 0.06f, 0.12f));

        // The outboard clamped on the transom, inside the stern's end.
        b.Paint(Trim, 0f);
        b.Box(new Vector3(0f, 0.5f, -0.43f), new Vector3(0.2f, 0.22f, 0.14f));
        b.Paint(Red, 0f);
        b.Box(new Vector3(0f, 0.64f, -0.43f), new Vector3(0.21f, 0.06f, 0.14f));
        b.Paint(Trim, 0f);
        b.Box(new Vector3(0f, 0.2f, -0.47f), new Vector3(0.05f, 0.4f, 0.05f));
    }

    private static void Cutter(MeshBuilder b)
    {
        Hull(b, 0.9f, 1f, -0.05f, 0.4f, 0.34f, decked: true, Wood);
        Cabin(b, new Vector3(0f, 0.39f, -0.12f), new Vector3(0.56f, 0.36f, 0.34f), White, roof: Vector4.One);
        b.Paint(Trim, 0f);
        b.Cylinder(new Vector3(0f, 0.75f, -0.05f), 0.02f, 0.015f, 0.25f, 5);
        b.Paint(Orange, 0f);
        b.Cylinder(new Vector3(0.3f, 0.4f, -0.38f), 0.07f, 0.07f, 0.05f, 8);
    }

    private static void Seiner(MeshBuilder b)
    {
        Hull(b, 0.88f, 1f, -0.08f, 0.4f, 0.34f, decked: true, Wood);
        Cabin(b, new Vector3(0f, 0.39f, 0.05f), new Vector3(0.5f, 0.42f, 0.3f), White, roof: Red);
        b.Paint(Trim, 0f);
        b.Cylinder(new Vector3(0f, 0.4f, 0.3f), 0.025f, 0.02f, 0.6f, 5);
        b.Box(new Vector3(0f, 0.85f, 0.3f), new Vector3(0.5f, 0.03f, 0.03f));

        // A net drum on the working deck aft.
        b.Paint(Steel, 0f);
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.2f, 0.52f, -0.3f);
        b.Cylinder(Vector3.Zero, 0.1f, 0.1f, 0.4f, 8);
        b.Transform = Matrix4x4.Identity;
        b.Paint(Orange, 0f);
        b.Cylinder(new Vector3(-0.28f, 0.4f, -0.38f), 0.07f, 0.07f, 0.05f, 8);
    }

    private static void Trawler(MeshBuilder b)
    {
        Hull(b, 0.86f, 1f, -0.1f, 0.42f, 0.3f, decked: true, MeshBuilder.Rgb("#8E9AA3"));

        // A raised forecastle gives the trawler its high bow.
        Span<Vector2> fore = stackalloc Vector2[7];
        Outline.Hull(fore, 0.8f, 0.34f, 0.9f);
        for (var i = 0; i < fore.Length; i++)
        {
            fore[i] += new Vector2(0f, 0.32f);
        }

        b.Paint(Vector4.One, 1f);
        b.Loft(fore, 0.41f, fore, 0.52f);
        Cabin(b, new Vector3(0f, 0.41f, 0.08f), new Vector3(0.56f, 0.28f, 0.3f), White, roof: White);
        Cabin(b, new Vector3(0f, 0.69f, 0.1f), new Vector3(0.4f, 0.2f, 0.2f), White, roof: Trim);

        // The stern gantry and the outrigger booms.
        b.Paint(Orange, 0f);
        b.Box(new Vector3(-0.3f, 0.7f, -0.42f), new Vector3(0.05f, 0.58f, 0.05f));
        b.Box(new Vector3(0.3f, 0.7f, -0.42f), new Vector3(0.05f, 0.58f, 0.05f));
        b.Box(new Vector3(0f, 0.98f, -0.42f), new Vector3(0.66f, 0.05f, 0.06f));
        b.Paint(Trim, 0f);
        b.Cylinder(new Vector3(0f, 0.4f, -0.12f), 0.025f, 0.02f, 0.62f, 5);
        // Booms short enough that their tips stay within the model's width.
        b.Transform = Matrix4x4.CreateRotationZ(-1.05f) * Matrix4x4.CreateTranslation(0.02f, 0.95f, -0.12f);
        b.Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.02f, 0.54f, 0.02f));
        b.Transform = Matrix4x4.CreateRotationZ(1.05f) * Matrix4x4.CreateTranslation(-0.02f, 0.95f, -0.12f);
        b.Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.02f, 0.54f, 0.02f));
        b.Transform = Matrix4x4.Identity;
    }

    private static void Ship(MeshBuilder b)
    {
        Hull(b, 0.8f, 1f, -0.12f, 0.4f, 0.22f, decked: true, MeshBuilder.Rgb("#7D868C"));

        // Red boot-topping at the waterline.
        Span<Vector2> upper = stackalloc Vector2[7];
        Span<Vector2> band = stackalloc Vector2[7];
        Outline.Hull(upper, 0.8f, 1f, 0.22f);
        Outline.Scale(band, upper, 0.83f, 0.955f);
        b.Paint(Red, 0f);
        b.Loft(band, 0.1f, band, 0.2f, capBottom: false, capTop: false);

        // Hatches forward, the superstructure aft, a funnel and a crane.
        b.Paint(MeshBuilder.Rgb("#3E8E5A"), 0f);
        b.Box(new Vector3(0f, 0.45f, 0.22f), new Vector3(0.5f, 0.1f, 0.14f));
        b.Paint(MeshBuilder.Rgb("#2F6FA8"), 0f);
        b.Box(new Vector3(0f, 0.45f, 0.04f), new Vector3(0.5f, 0.1f, 0.14f));
        Cabin(b, new Vector3(0f, 0.39f, -0.28f), new Vector3(0.62f, 0.22f, 0.3f), White, roof: White);
        Cabin(b, new Vector3(0f, 0.61f, -0.26f), new Vector3(0.5f, 0.18f, 0.22f), White, roof: White);
        Cabin(b, new Vector3(0f, 0.79f, -0.24f), new Vector3(0.7f, 0.1f, 0.12f), White, roof: Trim);
        b.Paint(Vector4.One, 1f);
        b.Cylinder(new Vector3(0f, 0.8f, -0.4f), 0.07f, 0.065f, 0.2f, 8);
        b.Paint(Trim, 0f);
        b.Cylinder(new Vector3(0f, 1f, -0.4f), 0.066f, 0.066f, 0.04f, 8);
        b.Paint(Orange, 0f);
        b.Cylinder(new Vector3(0.26f, 0.4f, 0.13f), 0.03f, 0.025f, 0.4f, 6);
        b.Transform = Matrix4x4.CreateRotationX(-1.15f) * Matrix4x4.CreateTranslation(0.26f, 0.78f, 0.13f);
        b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.03f, 0.3f, 0.03f));
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>A deckhouse with a band of windows all round and a roof that overhangs a little.</summary>
    private static void Cabin(MeshBuilder b, Vector3 baseCentre, Vector3 size, Vector4 walls, Vector4 roof)
    {
        b.Paint(walls, 0f);
        b.Box(baseCentre + new Vector3(0f, size.Y * 0.5f, 0f), size);
        b.Paint(Glass, 0f);
        b.Box(baseCentre + new Vector3(0f, size.Y * 0.68f, 0f), new Vector3(size.X * 1.02f, size.Y * 0.26f, size.Z * 1.02f));
        b.Paint(roof, roof == Vector4.One ? 1f : 0f);
        b.Box(baseCentre + new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(size.X * 1.1f, 0.04f, size.Z * 1.1f));
    }
}
