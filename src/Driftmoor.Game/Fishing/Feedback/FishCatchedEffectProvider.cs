using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Feedback;

/// <summary>Puts a label's record on its entity.</summary>
public sealed class FishCatchedEffectProvider : MonoProvider<ExpEffectComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
