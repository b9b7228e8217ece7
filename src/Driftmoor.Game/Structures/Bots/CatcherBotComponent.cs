using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>A catcher bot's rod: the beam it drains its fish with.</summary>
public struct CatcherBotComponent : IComponent
{
    public Transform? rodTop;

    /// <summary>Two points, from <see cref="rodTop"/> to the fish, shown while the bot attacks.</summary>
    public LineRenderer? rodLine;

    /// <summary>Beyond this distance from its fish the bot keeps steering toward it.</summary>
    public float followRadius;

    /// <summary>Health taken from the fish per second; refreshed every frame from the stat.</summary>
    public float damagePerSec;
}
