using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Advertising.Banner;

/// <summary>The element's laid-out position has been recorded.</summary>
public struct BannerAdInitializedMarker : IComponent
{
}
