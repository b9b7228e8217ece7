using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// Collect moves the shown mine's whole stock into the wallet and empties the mine; the button
/// can be pressed only while the mine holds something.
/// </summary>
public sealed class CollectMineSystem : ISystem
{
    private Filter clicked = null!;
    private Filter panels = null!;

    public World World { get; set; } = null!;

    /// <summary>The wallet credited; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    public void OnAwake()
    {
        clicked = World.Filter.With<MineInterfaceComponent>().With<OnClickMarker>().Build();
        panels = World.Filter.With<MineInterfaceComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < clicked.Count; i++)
        {
            var entity = clicked[i];
            if (entity.Get<MineInterfaceComponent>().mineProvider is { } provider)
            {
                ref var mine = ref provider.GetData();
                wallet().Add(new KeyValuePair<Currency.Type, float>(mine.mineCurrencyType, mine.currentValue));
                mine.currentValue = 0f;
            }

            entity.RemoveComponent<OnClickMarker>();
        }

        for (var i = 0; i < panels.Count; i++)
        {
            ref var panel = ref panels[i].Get<MineInterfaceComponent>();
            if (panel.mineProvider is { } provider && panel.collect is { } collect)
            {
                collect.interactable = provider.GetData().currentValue > 0f;
            }
        }
    }

    public void Dispose()
    {
    }
}
