namespace Driftmoor.Engine.Physics;

/// <summary>
/// The scene's layers by number and name. Content names layers; code compares numbers. The
/// first five are the engine's own, the rest the game's.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Fish = 9;
    public const int Walls = 10;
    public const int Bots = 11;
    public const int Structures = 12;
    public const int Zones = 13;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer's number, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed number.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Fish] = "Fish";
        names[Walls] = "Walls";
        names[Bots] = "Bots";
        names[Structures] = "Structures";
        names[Zones] = "Zones";
        return names;
    }
}
