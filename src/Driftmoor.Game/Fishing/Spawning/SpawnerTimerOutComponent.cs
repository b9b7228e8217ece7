using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// A countdown object. Without <c>InitializedMarker</c> it is free; with it, it belongs to a spot.
/// </summary>
public struct SpawnerTimerOutComponent : IComponent
{
    public Transform? transform;

    public Text? timeOut;

    /// <summary>The whole seconds shown now, so the text is rebuilt once a second rather than every frame.</summary>
    public int shownSeconds;

    /// <summary>The hide tween is running; it is not restarted while it runs.</summary>
    public bool hiding;
}
