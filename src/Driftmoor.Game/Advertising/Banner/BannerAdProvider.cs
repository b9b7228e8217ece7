/*
 * Attaches BannerAdComponent to a scene object; BannerView.Build uses it for the placeholder.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Advertising.Banner;

public sealed class BannerAdProvider : MonoProvider<BannerAdComponent>
{
}
