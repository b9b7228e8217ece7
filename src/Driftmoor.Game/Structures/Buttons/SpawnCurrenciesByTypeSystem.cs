using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>
/// Builds each counter row once, on its first frame: one counter per kind of its purse, in the
/// purse's order, the primary kinds in the primary row and the others in the secondary one;
/// eternal (special) kinds get none.
/// </summary>
public sealed class SpawnCurrenciesByTypeSystem : ISystem
{
    private Filter rows = null!;

    public World World { get; set; } = null!;

    public void OnAwake() => rows = World.Filter.With<CurrencySpawnerComponent>().Without<InitializedMarker>().Build();

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var entity = rows[i];
            ref var row = ref entity.Get<CurrencySpawnerComponent>();
            if (row.template is { } template && row.currencies is { } purse && row.parent is { } parent)
            {
                foreach (var (kind, record) in purse.Value)
                {
                    if (record.primary != row.primary || record.special)
                    {
                        continue;
                    }

                    var counter = parent.GameObject.Scene!.Instantiate(template, parent);
                    counter.GameObject.Name = "Counter" + kind;
                    if (counter.image is { } image)
                    {
                        image.sprite = IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(kind, out var data) && data.icon is { } icon
                            ? icon.Name
                            : "icon/" + kind;
                    }

                    if (counter.valueUpdater is { } updater)
                    {
                        updater.type = kind;
                        updater.currency = purse;
                    }
                }
            }

            entity.AddComponent<InitializedMarker>();
        }
    }

    public void Dispose()
    {
    }
}
