using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising.Banner;

/// <summary>An interface element laid out with room for the banner under it; without a banner it moves down into that room.</summary>
public struct BannerAdAffectedComponent : IComponent
{
    public RectTransform transform;

    /// <summary>The element's vertical position as laid out, recorded once.</summary>
    public float defaultYPosition;
}
