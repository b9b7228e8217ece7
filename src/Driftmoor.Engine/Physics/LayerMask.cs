namespace Driftmoor.Engine.Physics;

/// <summary>A set of layers as bits (bit n for layer n), for filtering ray casts and overlaps.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>Everything except "Ignore Raycast": what queries use when no mask is given.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << Layers.IgnoreRaycast));

    /// <summary>The mask of the named layers; throws for a name no layer has, so that a typo is not a silent miss.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var bits = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"There is no layer named \"{name}\".", nameof(layerNames));
            }

            bits |= 1 << layer;
        }

        return new LayerMask(bits);
    }

    public static LayerMask Of(int layer) => new(1 << layer);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | (1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int bits) => new(bits);
}
