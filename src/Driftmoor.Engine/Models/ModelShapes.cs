namespace Driftmoor.Engine.Models;

/// <summary>
/// The shape families the head knows how to draw. A shape name is a family, optionally followed
/// by '/' and a variant the head may use for detail ("boat/tier2"); an unknown family is a content
/// fault, so that a misspelt shape does not vanish from the sea unnoticed.
/// </summary>
public static class ModelShapes
{
    public const string Sea = "sea";
    public const string Island = "island";
    public const string Rock = "rock";
    public const string Reef = "reef";
    public const string Sandbar = "sandbar";
    public const string Cliff = "cliff";
    public const string Wall = "wall";
    public const string Lighthouse = "lighthouse";
    public const string Buoy = "buoy";
    public const string Pier = "pier";
    public const string House = "house";
    public const string Tree = "tree";
    public const string Wreck = "wreck";
    public const string Flag = "flag";
    public const string Gate = "gate";
    public const string Zone = "zone";
    public const string Boat = "boat";
    public const string Fish = "fish";
    public const string Rod = "rod";
    public const string Barrel = "barrel";
    public const string Crate = "crate";
    public const string Mine = "mine";
    public const string Bank = "bank";
    public const string Exchanger = "exchanger";
    public const string Bot = "bot";
    public const string Bait = "bait";
    public const string Spot = "spot";
    public const string Ring = "ring";
    public const string Effect = "effect";
    public const string Marker = "marker";

    private static readonly string[] Families =
    [
        Sea, Island, Rock, Reef, Sandbar, Cliff, Wall, Lighthouse, Buoy, Pier, House, Tree, Wreck, Flag, Gate, Zone,
        Boat, Fish, Rod, Barrel, Crate, Mine, Bank, Exchanger, Bot, Bait, Spot, Ring, Effect, Marker,
    ];

    public static IReadOnlyList<string> All => Families;

    /// <summary>The family part of a shape name: "boat" for "boat/tier1".</summary>
    public static ReadOnlySpan<char> Family(string shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var slash = shape.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? shape.AsSpan() : shape.AsSpan(0, slash);
    }

    /// <summary>Whether the head can draw the shape: a known family and, if given, a non-empty variant.</summary>
    public static bool IsKnown(string? shape)
    {
        if (string.IsNullOrEmpty(shape) || shape.EndsWith('/'))
        {
            return false;
        }

        var family = Family(shape);
        foreach (var f in Families)
        {
            if (family.SequenceEqual(f))
            {
                return true;
            }
        }

        return false;
    }
}
