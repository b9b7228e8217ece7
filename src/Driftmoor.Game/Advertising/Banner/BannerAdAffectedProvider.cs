/*
 * Attaches BannerAdAffectedComponent to a scene object, as ChestView does for the chest.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Advertising.Banner;

public sealed class BannerAdAffectedProvider : MonoProvider<BannerAdAffectedComponent>
{
}
