using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>One landed fish, for the catch feedback: a copy of its record. It lives until the next fishing update.</summary>
public struct ExpEffectEventComponent : IComponent
{
    public FishComponent fishData;
}
