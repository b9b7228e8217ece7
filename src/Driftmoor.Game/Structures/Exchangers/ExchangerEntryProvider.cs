/*
 * Attaches an ExchangerEntryComponent to an offer row, where SetupExchangerInterfaceSystem fills
 * it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Exchangers;

public sealed class ExchangerEntryProvider : MonoProvider<ExchangerEntryComponent>
{
}
