/*
 * Adds one to a count and the frame's delta to a sum on each Update, in public fields tests read
 * directly.
 */
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Scene;

/// <summary>A behaviour whose per-frame work allocates nothing.</summary>
public sealed class Counter : SceneBehaviour
{
    public int updates;
    public float seconds;

    protected internal override void Update(FrameTime time)
    {
        updates++;
        seconds += time.DeltaTime;
    }
}
