using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>Marks the direction arrow that points to the bank.</summary>
public struct BankMarker : IComponent
{
}
