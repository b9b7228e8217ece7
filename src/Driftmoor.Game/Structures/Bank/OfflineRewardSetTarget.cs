/*
 * Gives each bank panel without an InitializedMarker its coin target, taken from the primary
 * CurrencySpawnerComponent row. Marking the panel is what ends the search, since the filter leaves
 * marked panels out. Until a primary row is ready, the panel stays unmarked and is tried again
 * every frame.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>
/// Sends the bank's coins to the first counter of the primary currency row, once that row has its
/// counters (a later primary row wins over an earlier one).
/// </summary>
public sealed class OfflineRewardSetTarget : ISystem
{
    private Filter panels = null!;
    private Filter spawners = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        panels = World.Filter.With<OfflineRewardComponent>().Without<InitializedMarker>().Build();
        spawners = World.Filter.With<CurrencySpawnerComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        for (var p = 0; p < panels.Count; p++)
        {
            var panelEntity = panels[p];
            if (panelEntity.Get<OfflineRewardComponent>().offlineReward is not { } panel)
            {
                continue;
            }

            for (var s = 0; s < spawners.Count; s++)
            {
                ref var spawner = ref spawners[s].Get<CurrencySpawnerComponent>();
                if (!spawner.primary || spawner.parent is not { } parent)
                {
                    continue;
                }

                // A row with fewer than two children ends the whole update, for the remaining
                // panels too; an unmarked panel gets its next try in a later frame.
                if (parent.Children.Count < 2)
                {
                    return;
                }

                panel.TargetGameObject = parent.Children[0].GameObject.GetComponent<RectTransform>();
                // A second primary row gets here with the marker already set, so it only replaces
                // the target.
                if (!panelEntity.Has<InitializedMarker>())
                {
                    panelEntity.AddComponent<InitializedMarker>();
                }
            }
        }
    }

    public void Dispose()
    {
    }
}
