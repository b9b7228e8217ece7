using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>Puts a fishing spot's record on its entity.</summary>
public sealed class FishSpawnerProvider : MonoProvider<FishSpawnerComponent>
{
    /// <summary>Editor helpers that no system reads in play.</summary>
    public Transform? fishCanvas;

    public float moneyPredictive;

    public float moneyMax;

    public string path = "content/scenes/";

    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.provider ??= this;
        serializedData.pool ??= new Pool();
        serializedData.fishes ??= [];
    }
}
