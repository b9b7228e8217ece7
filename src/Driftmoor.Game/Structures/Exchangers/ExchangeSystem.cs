using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>
/// A pressed row pays its price and receives its goods, once per press; a row's button can be
/// pressed only while the wallet holds the price.
/// </summary>
public sealed class ExchangeSystem : ISystem
{
    private Filter pressed = null!;
    private Filter rows = null!;

    public World World { get; set; } = null!;

    /// <summary>The wallet traded from; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    public void OnAwake()
    {
        pressed = World.Filter.With<ExchangerEntryComponent>().With<OnClickMarker>().Build();
        rows = World.Filter.With<ExchangerEntryComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        var purse = wallet();
        for (var i = 0; i < pressed.Count; i++)
        {
            var entity = pressed[i];
            ref var row = ref entity.Get<ExchangerEntryComponent>();

            // The button is the check: it is off while the price cannot be paid.
            purse.Subtract(new KeyValuePair<Currency.Type, float>(row.fromCurrencyType, row.fromValue));
            purse.Add(new KeyValuePair<Currency.Type, float>(row.toCurrencyType, row.toValue));
            entity.RemoveComponent<OnClickMarker>();
        }

        for (var i = 0; i < rows.Count; i++)
        {
            ref var row = ref rows[i].Get<ExchangerEntryComponent>();
            row.exchange?.interactable = purse.CanPay(new KeyValuePair<Currency.Type, float>(row.fromCurrencyType, row.fromValue));
        }
    }

    public void Dispose()
    {
    }
}
