/*
 * Builds a purse of mixed kinds, a row and a counter template by hand, and lets the spawning
 * system fill the row. The spawner entity ties them together: it holds the parent, the template,
 * the wanted side and the wallet. The test then reads the row's children back and compares their
 * kinds, in order, with the expected list.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Components;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Tests.Structures.Buttons;

public sealed class CurrencyRowTests
{
    /// <summary>
    /// The purse mixes both sides, so the expected text checks filter and order together. On the
    /// primary side Caviar comes before Money because it was added first, and HardCurrency is left
    /// out as special; KeyMoney drops out of the other side in the same way.
    /// </summary>
    [Theory]
    [InlineData(true, "Caviar,Money")]
    [InlineData(false, "SpecialFish2,Fertilizer")]
    public void A_row_gets_a_counter_per_kind_of_its_side_in_the_purses_order_and_eternal_kinds_get_none(bool primary, string expected)
    {
        var purse = new CurrencyDictionary();
        Add(purse, Currency.Type.Caviar, primary: true, special: false);
        Add(purse, Currency.Type.SpecialFish2, primary: false, special: false);
        Add(purse, Currency.Type.HardCurrency, primary: true, special: true);
        Add(purse, Currency.Type.Money, primary: true, special: false);
        Add(purse, Currency.Type.KeyMoney, primary: false, special: true);
        Add(purse, Currency.Type.Fertilizer, primary: false, special: false);
        var wallet = new CurrencyVariable("wallet", "0000000000000000000000000000000b", purse);

        var world = new World(new MemoryPreferences());
        var scene = new SceneWorld();
        var row = scene.Create("Row");
        var template = scene.Create("Counter");
        var image = template.AddComponent<Image>();
        var updater = template.AddComponent<ValueUpdater>();
        var counter = template.AddComponent<CurrencyTemplate>();
        // The template points at components on its own object. Each counter made from it needs its
        // own updater, or all the kinds read back below would be the same.
        counter.image = image;
        counter.valueUpdater = updater;
        var entity = world.CreateEntity();
        entity.SetComponent(new CurrencySpawnerComponent { parent = row.Transform, template = counter, primary = primary, currencies = wallet });
        world.Commit();
        world.Install(new Installer().AddSystem(new SpawnCurrenciesByTypeSystem()));
        world.Update(1f / 60f);
        // The second update would double the row if the system spawned again for an entity it has
        // already handled.
        world.Update(1f / 60f);

        var made = row.Transform.Children.Select(c => c.GameObject.GetComponent<CurrencyTemplate>()!).ToList();
        Assert.Equal(expected, string.Join(",", made.Select(c => c.valueUpdater!.type)));
        Assert.All(made, c => Assert.Same(wallet, c.valueUpdater!.currency));
        Assert.Equal("icon/" + made[0].valueUpdater!.type, made[0].image!.sprite);
        Assert.True(entity.Has<InitializedMarker>());
    }

    private static void Add(CurrencyDictionary purse, Currency.Type kind, bool primary, bool special) =>
        purse.Add(kind, new CurrencyData { name = kind.ToString(), primary = primary, special = special });
}
