using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>A bot boat, catcher or delivery: its parts from the template and what it works on.</summary>
public struct BotComponent : IComponent
{
    public BotType type;
    public Transform? transform;

    /// <summary>Played when the bot cashes in.</summary>
    public AudioSource? actionAudio;

    /// <summary>One particle when the bot cashes in.</summary>
    public ParticleEmitter? sellEffect;

    public NavAgent? agent;

    /// <summary>World units: the bot works on its target only this near.</summary>
    public float workRadius;

    /// <summary>The fish a catcher works on, or the base a delivery bot last chose.</summary>
    public Entity? target;
}
