using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>
/// Fills every shop entry once at start, lights the alarm mark when something can be bought, and
/// hides the shop button until the first sale has revealed it.
/// </summary>
public sealed class ShopInitializer : IInitializer
{
    public World World { get; set; } = null!;

    /// <summary>The wallet that pays; the player's own unless a test gives another.</summary>
    public Func<CurrencyVariable> wallet = static () => Currency.currencies;

    public void OnAwake()
    {
        var purse = wallet();
        var initialized = World.GetStash<InitializedMarker>();
        var alarm = false;
        var itemStash = World.GetStash<ShopItemComponent>();
        foreach (var entity in World.Filter.With<ShopItemComponent>().Build())
        {
            ref var entry = ref itemStash.Get(entity);
            alarm |= !ShopEntries.ShowItem(ref entry, purse, out _);
            initialized.Set(entity, default);
        }

        var statStash = World.GetStash<ShopStatComponent>();
        foreach (var entity in World.Filter.With<ShopStatComponent>().Build())
        {
            ref var entry = ref statStash.Get(entity);
            ShopEntries.ShowStat(ref entry, purse, out var price);
            initialized.Set(entity, default);
            alarm |= !(purse < price);
        }

        if (alarm)
        {
            var windows = World.GetStash<ShopWindowComponent>();
            foreach (var entity in World.Filter.With<ShopWindowComponent>().Build())
            {
                windows.Get(entity).alarmMark?.SetActive(true);
            }
        }

        var buttons = World.GetStash<BtnComponent>();
        foreach (var entity in World.Filter.With<BtnComponent>().With<ShopBtnMarker>().Build())
        {
            if (!ShopTutorial.IsRevealed(World.Preferences))
            {
                ShopTutorial.Hide(buttons.Get(entity));
            }

            break;
        }
    }

    public void Dispose()
    {
    }
}
