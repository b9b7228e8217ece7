/*
 * Measures the memory allocated by four refreshing systems in a booted game whose values are
 * published again unchanged, and requires it to be zero. RefreshAll republishes the wallet, cargo,
 * health and experience and steps one frame at a time. After some warm-up frames an Observer is
 * attached to the world; it reads the thread's allocation counter around each system and adds up
 * what the systems in Refreshing used.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.Interface.Hud;

/// <summary>
/// The shipped game's bars, boat labels and shop refresh whenever their values are published; a
/// refresh that shows the same values must allocate nothing (no new text, no new price).
/// </summary>
public sealed class UnchangedRefreshTests
{
    /// <summary>
    /// Matched by exact type, so a subclass would not be counted. The array's length also gives the
    /// expected number of runs.
    /// </summary>
    private static readonly Type[] Refreshing = [typeof(UiUpdateSystem), typeof(BoatCargoSystem), typeof(BoatLevelSystem), typeof(ShopSystem)];

    [Fact]
    public void Bars_labels_and_shop_prices_refreshed_with_the_same_values_allocate_nothing()
    {
        using var game = new TestSession(autoSaveInterval: float.PositiveInfinity).Boot();
        game.Run(60);
        var globals = game.Session.Globals;
        var wallet = globals.Get<CurrencyVariable>(CurrencyNames.Wallet);
        var cargo = globals.Get<GlobalVariableFloat>(BoatNames.CurrentCargo);
        var health = globals.Get<GlobalVariableFloat>(BoatNames.CurrentHealth);
        var exp = globals.Get<BoatCurrentExp>(BoatNames.CurrentExp);
        void RefreshAll(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Adding zero money, like setting a variable to its own value below, goes through
                // the normal change path without altering a number.
                wallet.Add(new Cost(Currency.Type.Money, 0f));
                cargo.Value = cargo.Value;
                health.Value = health.Value;
                exp.Value = exp.Value;
                game.Run(1);
            }
        }

        // The first refreshes may show texts the start left otherwise; from then on nothing changes.
        RefreshAll(10);
        var observer = new Observer();
        // Attached after the warm-up, so allocations of the first ten refreshes are not counted.
        game.Session.World.SystemObserver = observer;
        RefreshAll(120);
        game.Session.World.SystemObserver = null;

        // Four systems over 120 frames make 480 runs. Without this check, systems that never ran
        // would pass as allocating nothing.
        Assert.Equal(Refreshing.Length * 120, observer.Runs);
        Assert.True(observer.Bytes == 0, $"refreshing unchanged values allocated {observer.Bytes} B ({string.Join(", ", observer.BySystem)})");
    }

    private sealed class Observer : ISystemObserver
    {
        /// <summary>
        /// Holds one reading, overwritten at each begin, so it relies on systems not running nested
        /// in one another.
        /// </summary>
        private long before;

        public long Bytes { get; private set; }

        public int Runs { get; private set; }

        public List<string> BySystem { get; } = new(capacity: 256);

        public void OnSystemBegin(ISystem system) => before = GC.GetAllocatedBytesForCurrentThread();

        public void OnSystemEnd(ISystem system)
        {
            // Read before anything else here: the strings built below fall after this reading and
            // before the next begin, so they are charged to no system.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Array.IndexOf(Refreshing, system.GetType()) < 0)
            {
                return;
            }

            Runs++;
            if (bytes > 0)
            {
                Bytes += bytes;
                // Only the failure message is limited to 12 entries; Bytes goes on adding.
                if (BySystem.Count < 12)
                {
                    BySystem.Add(system.GetType().Name + " " + bytes + " B");
                }
            }
        }
    }
}
