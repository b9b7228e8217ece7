using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>The bound panel shows its mine's stock as a number and as a bar of stock / capacity.</summary>
public sealed class MineSliderSystem : ISystem
{
    private Filter panels = null!;
    private float shownStock = float.NaN;
    private string? shownText;

    public World World { get; set; } = null!;

    public void OnAwake() => panels = World.Filter.With<MineInterfaceComponent>().With<InitializedMarker>().Build();

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < panels.Count; i++)
        {
            ref var panel = ref panels[i].Get<MineInterfaceComponent>();
            if (panel.mineProvider is not { } provider)
            {
                continue;
            }

            ref var mine = ref provider.GetData();
            var stock = mine.currentValue;

            // The text is made again only when the stock moved, not every frame.
            if (panel.rewardText is { } text)
            {
                if (stock != shownStock || !ReferenceEquals(text.text, shownText))
                {
                    text.text = shownText = stock.Format();
                }
            }

            shownStock = stock;
            if (panel.slider is { } slider && mine.capacity is { } capacity)
            {
                slider.Value = stock / capacity.value;
            }
        }
    }

    public void Dispose()
    {
    }
}
