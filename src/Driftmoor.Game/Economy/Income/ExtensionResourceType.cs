using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Income;

/// <summary>What a simulation counts: the amount of one currency per fish, or the experience per fish.</summary>
public readonly record struct ExtensionResourceType(Currency.Type type, bool isExp);
