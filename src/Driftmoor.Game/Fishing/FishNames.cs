using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Fishing;

/// <summary>The fish's names shared with the content: their tag, and the layers a sight ray stops at.</summary>
public static class FishNames
{
    /// <summary>The tag of every fish.</summary>
    public const string Tag = "Fish";

    /// <summary>What the boat's sight of a fish hits: the fish themselves and the walls between.</summary>
    public static LayerMask SightLayers => LayerMask.Of(Layers.Fish) | LayerMask.Of(Layers.Walls);
}
