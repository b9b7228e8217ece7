/*
 * Holds the transform whose position GPSBankSystem aims the bank arrow at.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>A bank building.</summary>
public struct BankComponent : IComponent
{
    public Transform? transform;
}
