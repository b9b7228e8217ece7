/*
 * Copies the structures' state into the summary: the away window's entries, the number of placed
 * baits, the bank's reward and each named mine's stock.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Content;
using Driftmoor.Game.Structures.Mines;

namespace Driftmoor.Game.Structures;

/// <summary>The structures' part of the headless summary.</summary>
public static class StructureSummary
{
    public static void Fill(HeadlessSummary summary, World world, GlobalsCatalog globals, SceneWorld scene)
    {
        if (scene.FindComponent<Away.AwayWindow>() is { } away)
        {
            summary.Away.AddRange(away.Shown);
        }

        // A missing list and a list without a value both count as 0.
        summary.BaitsPlaced = globals.TryGet<State.Records.BaitsPlacedList>("baitsPlaced", out var baits) ? baits.Value?.Count ?? 0 : 0;
        summary.Bank = globals.TryGet<GlobalVariableFloat>(StructureScene.RewardMoney, out var bank) ? bank.Value : 0f;
        foreach (var entity in world.Filter.With<MineComponent>().Build())
        {
            ref var mine = ref entity.Get<MineComponent>();
            if (mine.mineName is { } name)
            {
                // Mines are keyed by name, so of two with the same name the later one's stock
                // remains.
                summary.Mines[name] = mine.currentValue;
            }
        }
    }
}
