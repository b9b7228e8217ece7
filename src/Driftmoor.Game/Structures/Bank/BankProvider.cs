/*
 * Attaches a BankComponent, filling in its own transform when none was set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bank;

public sealed class BankProvider : MonoProvider<BankComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
