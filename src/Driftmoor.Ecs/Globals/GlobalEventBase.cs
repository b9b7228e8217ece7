using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Globals;

/// <summary>A named channel between systems; also an entity of its world once registered.</summary>
public abstract class GlobalEventBase : EngineObject
{
    public World? World { get; internal set; }

    public Entity? Entity { get; internal set; }

    /// <summary>Published within the last frame's worth of systems, as seen from the running one.</summary>
    public abstract bool IsPublished { get; }

    internal bool IsTracked { get; set; }

    internal long Tick => World?.CurrentTick ?? 0;

    internal long NextFrameTick => World is null ? 0 : World.FrameStartTick + World.SlotsPerFrame;

    internal int Slots => World?.SlotsPerFrame ?? 1;

    /// <summary>Calls the subscribers with every publication stamped at or before the tick.</summary>
    internal abstract void DeliverUpTo(long tick);

    /// <summary>Drops publications nobody can see any more; true when none are left.</summary>
    internal abstract bool Prune(long frameStartTick, int slots);
}
