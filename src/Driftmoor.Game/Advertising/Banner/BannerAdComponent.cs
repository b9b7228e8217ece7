using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising.Banner;

/// <summary>The banner's placeholder in the interface.</summary>
public struct BannerAdComponent : IComponent
{
    public RectTransform transform;

    /// <summary>The banner's height in units of the canvas's reference resolution.</summary>
    public float bannerHeightInReferenceResolution;

    public BannerSize bannerSizeProvider;
}
