/*
 * Attaches the ExchangerInterfaceComponent to the exchanger window's root object, where
 * ExchangerView puts it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Exchangers;

public sealed class ExchangerInterfaceProvider : MonoProvider<ExchangerInterfaceComponent>
{
}
