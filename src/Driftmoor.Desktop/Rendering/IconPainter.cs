/*
 * Paints icons in code and hands them out as textures by name. Get answers from the cache or lets
 * Paint fill a PixelCanvas, which it then uploads. The painters work back to front, each fill
 * covering the ones before it. A shape is a function of a point that is negative inside and
 * positive outside: Min joins shapes, Max keeps their overlap, Max with a negated shape cuts a
 * hole, and Abs less a number leaves a ring. Y grows downward, so a negative offset from Mid moves
 * up.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Driftmoor.Engine.Color;

namespace Driftmoor.Desktop.Rendering;

/// <summary>
/// The game's icons, painted once from shapes: a gold coin for money, a sack for fertilizer, roe for
/// caviar, a fish per special fish, a gem for the hard currency and keys. Unknown icons get a plain
/// token so a missing picture is visible rather than empty.
/// </summary>
public sealed class IconPainter : IDisposable
{
    /// <summary>
    /// Most painters place their shapes with fixed pixel numbers for a canvas of 128, such as the
    /// gem's corner at x = 118. Another size would move the centre but not scale those shapes; the
    /// Star method alone takes its radii from this value.
    /// </summary>
    private const int Size = 128;
    private readonly GraphicsDevice device;
    /// <summary>
    /// Keyed by the exact, case-sensitive name. Two different unknown names get a texture each,
    /// although both show the same token.
    /// </summary>
    private readonly Dictionary<string, Texture2D> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The device is borrowed: Dispose releases the textures made with it and leaves the device
    /// alone.
    /// </summary>
    public IconPainter(GraphicsDevice device)
    {
        this.device = device;
    }

    /// <summary>
    /// The painter owns the textures it gave out, so callers must not dispose them or draw with
    /// them after this. Clearing the cache keeps a second call from disposing them again.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in cache.Values)
        {
            t.Dispose();
        }

        cache.Clear();
    }

    /// <summary>The texture for an "icon/…" name (without the prefix).</summary>
    public Texture2D Get(string name)
    {
        if (cache.TryGetValue(name, out var texture))
        {
            return texture;
        }

        // Every pixel is computed on the processor, which is why it is done once per name and the
        // result kept.
        var canvas = new PixelCanvas(Size, Size);
        Paint(canvas, name);
        texture = new Texture2D(device, Size, Size);
        texture.SetData(canvas.ToPremultiplied());
        // Added last, so a painter that throws leaves no half-made entry and the next Get starts
        // afresh.
        cache.Add(name, texture);
        return texture;
    }

    private static EngineColor Hex(string hex) => EngineColor.FromHex(hex);

    /// <summary>
    /// Exact names come first; the default branch deals with the numbered fish and with names it
    /// does not know. A new icon needs a case of its own here, or it shows as the grey token.
    /// </summary>
    private static void Paint(PixelCanvas c, string name)
    {
        switch (name)
        {
            case "Money":
                Coin(c, Hex("#F7C844"), Hex("#E09A1C"), Hex("#A8660F"));
                break;
            case "Fertilizer":
                Sack(c);
                break;
            case "Caviar":
                Roe(c, count: 6, Hex("#F0503A"), Hex("#B02418"));
                break;
            case "MiniCaviar":
                Roe(c, count: 3, Hex("#FF8A5C"), Hex("#C9452A"));
                break;
            case "HardCurrency":
                Gem(c);
                break;
            case "KeyMoney":
                Key(c, Hex("#F7C844"), Hex("#A8660F"));
                break;
            case "KeyCaviar":
                Key(c, Hex("#F0503A"), Hex("#8E1E14"));
                break;
            case "KeySpecialFish":
                Key(c, Hex("#5CC8F0"), Hex("#1E6E9C"));
                break;
            case "Settings":
                Gear(c);
                break;
            case "Stats":
                Bars(c);
                break;
            case "Close":
                Cross(c);
                break;
            case "Chest":
                Chest(c);
                break;
            case "BaitCoins":
                Bobber(c, Hex("#F7C844"), Hex("#A8660F"));
                break;
            case "BaitSpawn":
                Bobber(c, Hex("#59C98B"), Hex("#2E7D52"));
                break;
            case "Star":
                Star(c, Hex("#FFC83D"), Hex("#E08A12"));
                break;
            case "StarEmpty":
                Star(c, new EngineColor(1f, 1f, 1f, 0.18f), new EngineColor(1f, 1f, 1f, 0.45f));
                break;
            default:
                // "SpecialFish3" yields 3 and that fish's colour. "SpecialFish" without a number
                // fails here, does not begin with "Fish" either, and so ends as the grey token. A
                // name that does begin with "Fish" gets the one pale blue fish, whatever follows.
                if (name.StartsWith("SpecialFish", StringComparison.Ordinal) && int.TryParse(name.AsSpan("SpecialFish".Length), out var n))
                {
                    Fish(c, FishColor(n));
                }
                else if (name.StartsWith("Fish", StringComparison.Ordinal))
                {
                    Fish(c, Hex("#7FB8D8"));
                }
                else
                {
                    Coin(c, Hex("#D8E2EA"), Hex("#9FB0BE"), Hex("#5E7080"));
                }

                break;
        }
    }

    /// <summary>
    /// Numbers 1 to 6 have their own colours; any other, zero and negatives included, shares the
    /// last one.
    /// </summary>
    private static EngineColor FishColor(int n) => n switch
    {
        1 => Hex("#FFB347"),
        2 => Hex("#B8C6D1"),
        3 => Hex("#4A8FE7"),
        4 => Hex("#E85D9A"),
        5 => Hex("#59C98B"),
        6 => Hex("#9B6BE0"),
        _ => Hex("#F2E05C"),
    };

    /// <summary>
    /// The point (64, 64), from which most shapes are offset.
    /// </summary>
    private static readonly Vector2 Mid = new(Size / 2f, Size / 2f);

    private static void Coin(PixelCanvas c, EngineColor face, EngineColor rim, EngineColor edge)
    {
        // The same disc 4 pixels lower shows as a crescent under the rim and gives the coin its
        // thickness.
        c.Fill(p => PixelCanvas.Circle(p, Mid + new Vector2(0f, 4f), 56f), edge);
        c.Fill(p => PixelCanvas.Circle(p, Mid, 56f), rim);
        // A gradient from top to bottom: the face begins at y = 64 - 44 = 20, where the factor is
        // 0 and the colour lightest, and ends at y = 108, where 88 / 90 is almost the plain face
        // colour.
        c.Fill(p => PixelCanvas.Circle(p, Mid, 44f), p => EngineColor.Lerp(ColorConvertLight(face), face, (p.Y - 20f) / 90f));
        c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, Mid, 36f)) - 2.5f, rim.WithAlpha(0.55f));

        // A star stamped in the middle.
        Span<Vector2> star = stackalloc Vector2[10];
        // Ten corners, 36 degrees apart, alternate between the points at radius 24 and the notches
        // at 10. Starting at minus a quarter turn puts the first point straight up.
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 24f : 10f;
            var a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            star[i] = Mid + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        // A lambda cannot capture a span, so the corners are copied to an array for the fill
        // below.
        var points = star.ToArray();
        c.Fill(p => PixelCanvas.Polygon(p, points), rim);
        c.Fill(p => PixelCanvas.Ellipse(p, Mid + new Vector2(-20f, -26f), new Vector2(14f, 8f)), new EngineColor(1f, 1f, 1f, 0.55f));
    }

    /// <summary>A five-pointed star filling the icon, with a darker rim: the rating's stars.</summary>
    private static void Star(PixelCanvas c, EngineColor fill, EngineColor rim)
    {
        // Two stars with the same angles, the inner at 80 percent of the outer. The tips reach
        // 0.48 * 128 = 61.4 pixels from the middle, just inside the canvas.
        var outer = new Vector2[10];
        var inner = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? Size * 0.48f : Size * 0.2f;
            outer[i] = Mid + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            inner[i] = Mid + new Vector2(MathF.Cos(a) * r * 0.8f, MathF.Sin(a) * r * 0.8f);
        }

        // The rim is the whole outer star and the fill is laid over it, so what stays visible of
        // the rim is about 12 pixels at the tips and 5 at the notches. For the empty star both
        // colours are translucent, and the middle is a blend of the two.
        c.Fill(p => PixelCanvas.Polygon(p, outer), rim);
        c.Fill(p => PixelCanvas.Polygon(p, inner), fill);
    }

    private static EngineColor ColorConvertLight(EngineColor c) => ColorConvert.Lighten(c, 0.35f);

    private static void Chest(PixelCanvas c)
    {
        var wood = Hex("#B8733A");
        var dark = Hex("#6E3F1A");
        var gold = Hex("#F7C844");

        // Body and a domed lid, banded in gold, with a lock in front.
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 22f), new Vector2(50f, 30f), 8f), dark);
        // The wood is 3 pixels smaller than the dark box on each side and 2 pixels higher, which
        // leaves an outline that is heavier below. Its colour runs from light at y = 60 to plain
        // at y = 110.
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 20f), new Vector2(47f, 27f), 7f), p => EngineColor.Lerp(ColorConvert.Lighten(wood, 0.25f), wood, (p.Y - 60f) / 50f));
        // The second term is -1 above y = 58 and 1 below, so Max keeps only the upper half of the
        // ellipse: the dome.
        c.Fill(p => MathF.Max(PixelCanvas.Ellipse(p, Mid + new Vector2(0f, -6f), new Vector2(50f, 34f)), (Mid.Y - 6f) - p.Y > 0f ? -1f : 1f), dark);
        // Cut 2 pixels higher than the dark dome, at y = 56. The gold band painted next spans y =
        // 55 to 65 and covers both cuts.
        c.Fill(p => MathF.Max(PixelCanvas.Ellipse(p, Mid + new Vector2(0f, -6f), new Vector2(47f, 31f)), (Mid.Y - 8f) - p.Y > 0f ? -1f : 1f), p => EngineColor.Lerp(ColorConvert.Lighten(wood, 0.4f), wood, (p.Y - 30f) / 40f));
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, -4f), new Vector2(50f, 5f), 2f), gold);
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(-30f, 8f), new Vector2(5f, 40f), 2f), gold);
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(30f, 8f), new Vector2(5f, 40f), 2f), gold);
        // The lock is three layers: a dark gold plate, a brighter one 2 pixels smaller on each
        // side, and the keyhole. It comes after the bands so that it lies on top of them.
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 6f), new Vector2(11f, 13f), 4f), Hex("#A8660F"));
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 5f), new Vector2(9f, 11f), 3f), gold);
        c.Fill(p => PixelCanvas.Circle(p, Mid + new Vector2(0f, 3f), 3.5f), dark);
        c.Fill(p => PixelCanvas.Ellipse(p, Mid + new Vector2(-24f, -22f), new Vector2(12f, 6f)), new EngineColor(1f, 1f, 1f, 0.4f));
    }

    /// <summary>A bait: a red and white float in a ring of the colour of what it draws (gold coins, green fish).</summary>
    private static void Bobber(PixelCanvas c, EngineColor ring, EngineColor dark)
    {
        // The dark ring is 14 pixels wide and sits 2 pixels lower than the coloured one, which is
        // 10 wide, so it frames the colour and weighs more below.
        c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, Mid + new Vector2(0f, 12f), 50f)) - 7f, dark);
        c.Fill(p => MathF.Abs(PixelCanvas.Circle(p, Mid + new Vector2(0f, 10f), 50f)) - 5f, ring);
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, -40f), new Vector2(4f, 16f), 2f), Hex("#3A3A3A"));
        c.Fill(p => PixelCanvas.Circle(p, Mid + new Vector2(0f, 4f), 30f), Hex("#F5F2EA"));
        // The added term is negative above y = 68, the float's own middle, so red covers just the
        // upper half of the white disc.
        c.Fill(p => MathF.Max(PixelCanvas.Circle(p, Mid + new Vector2(0f, 4f), 30f), p.Y - Mid.Y - 4f), Hex("#E0432F"));
        c.Fill(p => PixelCanvas.Ellipse(p, Mid + new Vector2(-11f, -10f), new Vector2(8f, 5f)), new EngineColor(1f, 1f, 1f, 0.6f));
    }

    private static void Sack(PixelCanvas c)
    {
        var body = Hex("#8CCB4E");
        var dark = Hex("#4E8A22");
        // The dark shape is a little larger and 4 pixels lower than the body, so it shows as an
        // outline with a shadow beneath.
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 16f), new Vector2(42f, 40f), 26f), dark);
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, 12f), new Vector2(40f, 38f), 24f), p => EngineColor.Lerp(ColorConvert.Lighten(body, 0.3f), body, (p.Y - 30f) / 80f));
        // The tie spans y = 25 to 43 and the body starts at y = 38, so painting it afterwards
        // hides the seam between sack and neck.
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, -30f), new Vector2(22f, 9f), 6f), Hex("#C89A5A"));
        c.Fill(p => PixelCanvas.RoundedBox(p, Mid + new Vector2(0f, -40f), new Vector2(26f, 8f), 6f), body);

        // A leaf on the front.
        c.Fill(p => MathF.Max(PixelCanvas.Circle(p, Mid + new Vector2(-9f, 18f), 18f), PixelCanvas.Circle(p, Mid + new Vector2(9f, 10f), 18f)), Hex("#F4F9E8"));
        c.Fill(p => PixelCanvas.Ellipse(p, Mid + new Vector2(-22f, -6f), new Vector2(8f, 12f)), new EngineColor(1f, 1f, 1f, 0.35f));
    }

    private static void Roe(PixelCanvas c, int count, EngineColor bead, EngineColor dark)
    {
        // The beads are listed from the bottom row to the top, because neighbours overlap and a
        // later bead covers an earlier one.
        ReadOnlySpan<Vector2> six = [new(-26f, 18f), new(0f, 22f), new(26f, 18f), new(-14f, -4f), new(14f, -4f), new(0f, -26f)];
        ReadOnlySpan<Vector2> three = [new(-20f, 14f), new(20f, 14f), new(0f, -18f)];
        var spots = count == 6 ? six.ToArray() : three.ToArray();
        // Fewer beads are drawn larger, so that three fill the icon about as well as six. Any
        // count other than 6 takes the layout of three.
        var r = count == 6 ? 20f : 26f;
        foreach (var s in spots)
        {
            var center = Mid + s;
            c.Fill(p => PixelCanvas.Circle(p, center + new Vector2(0f, 3f), r), dark);
            // The gradient is radial around a point 6 pixels up and left of the bead's centre:
            // lightest there, and the plain bead colour at a distance of one radius.
            c.Fill(p => PixelCanvas.Circle(p, center, r), p => EngineColor.Lerp(ColorConvert.Lighten(bead, 0.35f), bead, Vector2.Distance(p, center - new Vector2(6f, 6f)) / r));
            c.Fill(p => PixelCanvas.Circle(p, center - new Vector2(r * 0.35f, r * 0.35f), r * 0.22f), new EngineColor(1f, 1f, 1f, 0.8f));
        }
    }

    private static void Gem(PixelCanvas c)
    {
        // All corners are canvas pixels, mirrored about x = 64. The outline is filled whole in the
        // darkest tone; the lighter crown covers it down to y = 54 and the facet covers the middle
        // below, so the dark tone remains as the two lower sides.
        Vector2[] outline = [new(28f, 30f), new(100f, 30f), new(118f, 54f), new(64f, 116f), new(10f, 54f)];
        Vector2[] top = [new(28f, 30f), new(100f, 30f), new(118f, 54f), new(10f, 54f)];
        Vector2[] facet = [new(44f, 54f), new(84f, 54f), new(64f, 110f)];
        c.Fill(p => PixelCanvas.Polygon(p, outline), Hex("#7B3FD1"));
        c.Fill(p => PixelCanvas.Polygon(p, top), Hex("#C78BFF"));
        c.Fill(p => PixelCanvas.Polygon(p, facet), Hex("#A465F2"));
        Vector2[] shine = [new(36f, 36f), new(58f, 36f), new(48f, 50f), new(24f, 50f)];
        c.Fill(p => PixelCanvas.Polygon(p, shine), new EngineColor(1f, 1f, 1f, 0.6f));
    }

    private static void Key(PixelCanvas c, EngineColor metal, EngineColor dark)
    {
        var ring = Mid + new Vector2(-26f, -20f);
        // Max with the negated inner circle cuts the hole. The dark ring runs from radius 13 to 30
        // and the metal one from 14 to 26, which leaves a dark edge of 4 pixels outside and 1
        // inside.
        c.Fill(p => MathF.Max(PixelCanvas.Circle(p, ring, 30f), -PixelCanvas.Circle(p, ring, 13f)), dark);
        c.Fill(p => MathF.Max(PixelCanvas.Circle(p, ring, 26f), -PixelCanvas.Circle(p, ring, 14f)), metal);
        // A bar slanting down to the right at 45 degrees. Its upper end lies between radius 14 and
        // 26 of the ring, inside the metal, so the two join without a gap.
        Vector2[] shaft = [new(52f, 58f), new(62f, 48f), new(112f, 98f), new(102f, 108f)];
        c.Fill(p => PixelCanvas.Polygon(p, shaft), metal);
        Vector2[] tooth1 = [new(84f, 90f), new(94f, 80f), new(104f, 90f), new(94f, 100f)];
        Vector2[] tooth2 = [new(72f, 78f), new(80f, 70f), new(90f, 80f), new(82f, 88f)];
        c.Fill(p => PixelCanvas.Polygon(p, tooth1) - 0f, metal);
        c.Fill(p => PixelCanvas.Polygon(p, tooth2), metal);
        c.Fill(p => PixelCanvas.Circle(p, ring + new Vector2(-10f, -12f), 5f), new EngineColor(1f, 1f, 1f, 0.6f));
    }

    private static void Gear(PixelCanvas c)
    {
        var white = EngineColor.White;
        var shade = new EngineColor(0.04f, 0.23f, 0.36f, 0.45f);
        // Two passes over one shape: a translucent shade 4 pixels lower, then the white gear on
        // top. The shade gives the white an edge on light backgrounds.
        foreach (var (offset, color) in new[] { (new Vector2(0f, 4f), shade), (Vector2.Zero, white) })
        {
            var center = Mid + offset;
            c.Fill(
                p =>
                {
                    var v = p - center;
                    var angle = MathF.Atan2(v.Y, v.X);

                    // Eight teeth: the rim swells where a cosine of eight periods is high.
                    var teeth = Math.Clamp((MathF.Cos(angle * 8f) + 0.2f) * 3f, 0f, 1f);
                    // The outer radius goes from 38 between teeth to 50 on a tooth. At angle 0 the
                    // cosine is 1 and (1 + 0.2) * 3 is clamped to 1, giving 50; at 22.5 degrees
                    // the cosine is -1 and the clamp gives 0, hence 38.
                    var outer = v.Length() - (38f + (12f * teeth));
                    // Positive within 16 pixels of the centre, so the Max below leaves the hub
                    // open.
                    var hole = 16f - v.Length();
                    return MathF.Max(outer, hole);
                },
                color,
                1.5f);
        }
    }

    /// <summary>Three rising bars on a base line: the boat's figures, kept apart from the settings gear.</summary>
    private static void Bars(PixelCanvas c)
    {
        var shade = new EngineColor(0.04f, 0.23f, 0.36f, 0.45f);
        foreach (var (offset, color) in new[] { (new Vector2(0f, 4f), shade), (Vector2.Zero, EngineColor.White) })
        {
            var o = Mid + offset;
            c.Fill(
                p =>
                {
                    // Offsets and half heights are paired so that the bars stand level: 22 + 20, 8
                    // + 34 and -6 + 48 all end 42 pixels below the centre. A taller bar needs its
                    // offset raised by the same amount. The base line starts at 43, just under
                    // them.
                    var low = PixelCanvas.RoundedBox(p, o + new Vector2(-32f, 22f), new Vector2(11f, 20f), 5f);
                    var middle = PixelCanvas.RoundedBox(p, o + new Vector2(0f, 8f), new Vector2(11f, 34f), 5f);
                    var high = PixelCanvas.RoundedBox(p, o + new Vector2(32f, -6f), new Vector2(11f, 48f), 5f);
                    var line = PixelCanvas.RoundedBox(p, o + new Vector2(0f, 47f), new Vector2(50f, 4f), 3f);
                    // Joining the four boxes into one shape before filling keeps the translucent
                    // shade even; separate fills would darken it wherever two boxes met.
                    return MathF.Min(MathF.Min(low, middle), MathF.Min(high, line));
                },
                color,
                1.5f);
        }
    }

    private static void Cross(PixelCanvas c)
    {
        var shade = new EngineColor(0.35f, 0.05f, 0.05f, 0.4f);
        foreach (var (offset, color) in new[] { (new Vector2(0f, 4f), shade), (Vector2.Zero, EngineColor.White) })
        {
            var center = Mid + offset;
            c.Fill(
                p =>
                {
                    var v = p - center;
                    // Turns the point by 45 degrees, so the two upright bars below come out as
                    // diagonals. The point (31, 31) from the centre becomes about (43.8, 0), the
                    // very end of the first bar. The mapping also mirrors, which a symmetric cross
                    // does not show.
                    var a = new Vector2((v.X + v.Y) * 0.70710677f, (v.X - v.Y) * 0.70710677f);
                    var bar1 = PixelCanvas.RoundedBox(a, Vector2.Zero, new Vector2(44f, 11f), 11f);
                    var bar2 = PixelCanvas.RoundedBox(a, Vector2.Zero, new Vector2(11f, 44f), 11f);
                    return MathF.Min(bar1, bar2);
                },
                color,
                1.5f);
        }
    }

    private static void Fish(PixelCanvas c, EngineColor body)
    {
        var dark = ColorConvert.Darken(body, 0.35f);
        // The body sits 8 pixels left of the middle to leave room for the tail on the right; the
        // fish looks left.
        var center = Mid + new Vector2(-8f, 0f);
        Vector2[] tail = [new(78f, 64f), new(122f, 30f), new(114f, 64f), new(122f, 98f)];
        // Drawn before the body, whose ellipse reaches x = 106 and covers the root of the tail at
        // x = 78.
        c.Fill(p => PixelCanvas.Polygon(p, tail), dark);
        c.Fill(p => PixelCanvas.Ellipse(p, center + new Vector2(0f, 3f), new Vector2(50f, 32f)), dark);
        // The back is light and the colour is plain from y = 84 on; the factor starts at y = 34,
        // about the top of the body.
        c.Fill(p => PixelCanvas.Ellipse(p, center, new Vector2(50f, 31f)), p => EngineColor.Lerp(ColorConvert.Lighten(body, 0.45f), body, (p.Y - 34f) / 50f));
        Vector2[] fin = [new(40f, 36f), new(70f, 22f), new(74f, 40f)];
        // The fin's two lower corners lie inside the body, so it grows out of the back with no
        // gap.
        c.Fill(p => PixelCanvas.Polygon(p, fin), dark);
        c.Fill(p => PixelCanvas.Circle(p, center + new Vector2(-28f, -6f), 8f), EngineColor.White);
        // The pupil is 2 pixels further left than the white of the eye, towards the way the fish
        // faces.
        c.Fill(p => PixelCanvas.Circle(p, center + new Vector2(-30f, -6f), 4.5f), Hex("#1A2330"));
        c.Fill(p => PixelCanvas.Ellipse(p, center + new Vector2(6f, -16f), new Vector2(20f, 5f)), new EngineColor(1f, 1f, 1f, 0.45f));
    }
}
