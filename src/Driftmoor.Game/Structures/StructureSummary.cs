using Driftmoor.Ecs.Core;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Structures;

/// <summary>The structures' part of the headless summary.</summary>
public static class StructureSummary
{
    public static void Fill(HeadlessSummary summary, World world)
    {
        foreach (var entity in world.Filter.With<MineComponent>().Build())
        {
            ref var mine = ref entity.Get<MineComponent>();
            if (mine.mineName is { } name)
            {
                summary.Mines[name] = mine.currentValue;
            }
        }
    }
}
