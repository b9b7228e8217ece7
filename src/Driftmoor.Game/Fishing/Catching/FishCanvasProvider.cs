using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>Puts the fish layer's record on its entity.</summary>
public sealed class FishCanvasProvider : MonoProvider<FishCanvasComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
