using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>
/// A fish's health bar with its percent and prices, a pooled interface object. With
/// <c>InitializedMarker</c> it belongs to a fish; without it, it is free.
/// </summary>
public struct HealthBarComponent : IComponent
{
    /// <summary>Its value is the fish's remaining health; its child objects are the visible parts.</summary>
    public Slider? slider;

    public Text? percent;

    /// <summary>One text per price entry, up to four.</summary>
    public Text?[]? PricesText;

    /// <summary>One currency icon per price entry, up to four.</summary>
    public Image?[]? Images;

    public Text? tooBig;

    /// <summary>The percent shown now, so that its text is rebuilt only when it changes.</summary>
    public int shownPercent;

    /// <summary>The amounts shown now, one per slot.</summary>
    public float[]? shownPrices;
}
