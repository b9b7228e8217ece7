/*
 * Follows a bait from the inventory bar or the shop to the water and back out of the game. The
 * tests publish the same world events the interface would use, run a few frames so that the
 * systems handle them, and then read the results from the globals, the scene and the lists of
 * FishSpawnSystem. The restart test shares one store and one ManualClock between three sessions,
 * so a bait's age comes from the clock and not from the frames run. The shop test only looks at
 * the interface and buys nothing.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.Structures.Baits;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;

namespace Driftmoor.Game.Tests.Structures.Baits;

public sealed class BaitTests
{
    /// <summary>
    /// One fixed UTC time serves as the moment of placing in the table and as the start of the
    /// clock in the restart test, so no result depends on the real time.
    /// </summary>
    private static readonly DateTime Ten = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The end is exclusive: at 2:59 a bait of three minutes still works, at 3:00 it no longer
    /// does. The row with -5 minutes is a clock that was set back to before the placing; the bait
    /// then keeps working.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 59, true)]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(-5, 0, true)]
    public void A_three_minute_bait_works_until_the_third_whole_minute(int minutes, int seconds, bool works) =>
        Assert.Equal(works, BaitLife.Works(3f, Ten, Ten + new TimeSpan(0, minutes, seconds)));

    [Fact]
    public void A_dropped_bait_is_recorded_works_near_the_spots_and_is_removed_on_time_across_a_restart()
    {
        var store = new MemoryPreferences();
        var clock = new ManualClock(Ten);
        using (var first = new TestSession(store, clock: clock).Boot())
        {
            // A new store starts with two baits of this kind, so one use must leave exactly one.
            Assert.Equal(2, Count(first, "baitSpawnUpCount"));
            BaitEvents.UseItem(first.Session.World).Publish(ItemType.baitSpawnUp);
            first.Run(3);
            Assert.Equal(1, Count(first, "baitSpawnUpCount"));
            var record = Assert.Single(Placed(first));
            Assert.Equal(ItemType.baitSpawnUp, record.type);
            // The bait is placed where the boat's hull is, to two decimals.
            Assert.Equal(StructureFixture.Hull(first).Position.X, record.position.X, 2);
            var spots = first.Session.World.UpdateSystems.OfType<FishSpawnSystem>().Single();
            // The spawn system keeps a list for each effect. The dropped bait must be in the spawn
            // list with its radius and power, and the coins list must stay empty.
            var felt = Assert.Single(spots.SpawnUpBaits);
            Assert.Equal(20f, felt.WorkRadius);
            Assert.Equal(5f, felt.WorkPower);
            Assert.Empty(spots.CoinsUpBaits);
            Assert.Equal(1, first.Session.BuildSummary().BaitsPlaced);
        }

        // Within its minute it comes back where it was and keeps working.
        using (var second = new TestSession(store, clock: clock).Boot())
        {
            // The clock has not been moved by the test, so the bait is still within its time. The
            // record, the scene object and the entry in the spawn system must all be back, not the
            // record alone.
            second.Run(3);
            Assert.Single(Placed(second));
            Assert.NotNull(second.Session.Scene.FindComponent<BaitProvider>());
            Assert.Single(second.Session.World.UpdateSystems.OfType<FishSpawnSystem>().Single().SpawnUpBaits);
        }

        // Two hours later it is restored, set up and removed in the first frames.
        clock.Advance(TimeSpan.FromHours(2));
        using var third = new TestSession(store, clock: clock).Boot();
        third.Run(3);
        // An expired bait has to leave all three places. A record left behind would bring it back
        // at the next start, and an entry left in the spawn list would keep its effect.
        Assert.Empty(Placed(third));
        Assert.Null(third.Session.Scene.FindComponent<BaitProvider>());
        Assert.Empty(third.Session.World.UpdateSystems.OfType<FishSpawnSystem>().Single().SpawnUpBaits);
    }

    [Fact]
    public void Buying_adds_to_the_slot_there_is_and_using_the_last_one_removes_its_slot_at_once()
    {
        using var game = new TestSession().Boot();
        var bar = game.Session.Scene.Find(InventoryView.CanvasName + "/Bar")!.Transform;
        Assert.Equal(2, Slots(bar));

        // The count goes from 2 to 3 while the bar stays at two slots: a kind already held gets a
        // higher number and not a second slot.
        ShopEvents.AddItem(game.Session.World).Publish(ItemType.baitCoinsUp);
        game.Run(1);
        Assert.Equal(3, Count(game, "baitCoinsUpCount"));
        Assert.Equal(2, Slots(bar));

        // One frame after each use lets the two uses be handled one by one. The slot must be gone
        // right after the second, with no further frame.
        for (var i = 0; i < 2; i++)
        {
            BaitEvents.UseItem(game.Session.World).Publish(ItemType.baitSpawnUp);
            game.Run(1);
        }

        Assert.Equal(0, Count(game, "baitSpawnUpCount"));
        Assert.Equal(1, Slots(bar));

        // None left: using it again drops nothing; buying one brings its slot back.
        BaitEvents.UseItem(game.Session.World).Publish(ItemType.baitSpawnUp);
        game.Run(2);
        // Three uses were published but only two baits were held, so two records are the proof
        // that the third dropped nothing.
        Assert.Equal(2, Placed(game).Count);
        ShopEvents.AddItem(game.Session.World).Publish(ItemType.baitSpawnUp);
        game.Run(1);
        Assert.Equal(1, Count(game, "baitSpawnUpCount"));
        Assert.Equal(2, Slots(bar));
    }

    /// <summary>
    /// The price slots are numbered from 0 in a fixed order, Price0 for money and Price1 for
    /// fertilizer. The test checks the icon, that the amount is visible and that it has some text;
    /// the price itself is not compared, so a change of balance does not break it.
    /// </summary>
    [Theory]
    [InlineData(nameof(ItemType.baitCoinsUp))]
    [InlineData(nameof(ItemType.baitSpawnUp))]
    public void The_shop_prices_a_bait_in_money_and_fertilizer_each_beside_its_icon(string bait)
    {
        using var game = new TestSession().Boot();
        ShopEvents.OpenShopPage(game.Session.World).Publish(BaitShopPage.PageName);
        game.Run(2);

        // The path depends on the names of the scene objects, with the page name and the item type
        // built in. Renaming an object on the way makes Find fail here.
        var prices = "ShopCanvas/Window/Card/Body/Page" + BaitShopPage.PageName + "/Entry" + bait + "/Buy/Prices/";
        string[] currencies = ["Money", "Fertilizer"];
        for (var i = 0; i < currencies.Length; i++)
        {
            var slot = prices + "Price" + i;
            Assert.Equal("icon/" + currencies[i], game.Session.Scene.Find(slot + "/Icon")!.GetComponent<Image>()!.sprite);
            var amount = game.Session.Scene.Find(slot + "/Amount")!;
            Assert.True(amount.ActiveInHierarchy, slot + " is hidden");
            Assert.False(string.IsNullOrEmpty(amount.GetComponent<Text>()!.text));
        }
    }

    private static int Count(TestSession game, string name) => game.Session.Globals.Get<GlobalVariableInt>(name).Value;

    /// <summary>
    /// A list that has no value yet reads as empty, so callers can count without a null check.
    /// </summary>
    private static List<BaitData> Placed(TestSession game) => game.Session.Globals.Get<BaitsPlacedList>("baitsPlaced").Value ?? [];

    /// <summary>
    /// Only living children count, so a slot that was destroyed but is still listed under the bar
    /// is not taken for a slot.
    /// </summary>
    private static int Slots(Driftmoor.Engine.Scene.Transform bar) => bar.Children.Count(c => c.GameObject.IsAlive);
}
