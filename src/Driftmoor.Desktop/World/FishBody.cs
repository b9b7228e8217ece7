namespace Driftmoor.Desktop.World;

/// <summary>The body shapes that fish are drawn with.</summary>
public enum FishBody
{
    Plain,
    Deep,
    Shark,
    Eel,
    Ray,
    Round,
    Billfish,
    Shrimp,
}
