using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>The interface layer over the fish: the parent of health bars and experience labels, and their templates.</summary>
public struct FishCanvasComponent : IComponent
{
    public Transform? transform;

    public SceneObject? expEffectPrefab;

    public SceneObject? healthBarPrefab;
}
