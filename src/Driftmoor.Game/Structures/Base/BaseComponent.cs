using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Base;

/// <summary>The base where the catch is sold, with its sale effects and its editor sizes.</summary>
public struct BaseComponent : IComponent
{
    public Transform? transform;

    /// <summary>Receives "GiveMoney" on every sale.</summary>
    public Animator? animator;

    public ParticleEmitter? coins;
    public ParticleEmitter? fertilizer;

    /// <summary>The trigger sphere's radius as set in the editor.</summary>
    public float normalTriggerSize;

    /// <summary>The base canvas' x scale as set in the editor.</summary>
    public float normalCanvasSize;
}
