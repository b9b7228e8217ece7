/*
 * Checks catcher and delivery bots at three depths: whole sessions on the map, where setting a
 * stat brings the bots in and the wallet shows the result; direct calls to the static rules
 * CanTake and Load; and a bare world whose random draws are scripted. The session tests change
 * globals first and then run frames, because the systems react only while frames run. The last
 * test measures memory allocated per frame once the bots are already working.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.Structures.Bots;

namespace Driftmoor.Game.Tests.Structures.Bots;

/// <summary>Catcher and delivery bots bought in the shop and set to work on the shipped map.</summary>
public sealed class BotsTests
{
    /// <summary>
    /// Expected spawn point of the catchers; each bot must stand within 3 units of it in the frames
    /// in which they appear.
    /// </summary>
    private static readonly Vector3 Dock = new(100, 0, -905);

    [Fact]
    public void Bought_catcher_bots_appear_at_the_dock_one_a_frame_hunt_the_bay_and_pay_into_the_wallet()
    {
        using var sea = new OpenSeaSession(level: 1);
        var stat = sea.Game.Session.Globals.Get<GlobalVariableInt>("stat.catcherBotCount");
        var bots = sea.World.Filter.With<BotComponent>().With<CatcherBotComponent>().Build();
        var wallet = sea.Game.Session.Globals.Get<CurrencyVariable>("wallet");
        var money = wallet.Get(Currency.Type.Money);
        // The variables are resolved once and kept, so the sum taken here and the one after the
        // minute of work read the same live counters.
        var counts = Driftmoor.Game.Fishing.Collections.CollectionGlobals.CountNames.Select(n => sea.Game.Session.Globals.Get<GlobalVariableInt>(n)).ToArray();
        var counted = counts.Sum(c => c.Value);

        stat.Value = 3;
        // The bot count must equal the frame number: one bot after the first frame, two after the
        // second, three after the third. Creating all three at once would fail on the first pass.
        for (var frame = 1; frame <= 3; frame++)
        {
            sea.Game.Run(1);
            Assert.Equal(frame, bots.Count);
            foreach (var b in bots)
            {
                Assert.True(Vector3.Distance(b.Get<BotComponent>().transform!.Position, Dock) < 3f);
            }
        }

        // Extra frames show that spawning stops once the number of bots has reached the stat.
        sea.Game.Run(5);
        Assert.Equal(3, bots.Count);

        // Three bots never share a fish, and none hunts a fish the boat's rods are catching.
        var seen = new HashSet<Ecs.Core.Entity>();
        foreach (var b in bots)
        {
            // A bot may have no target at this moment and is then skipped; the rules are checked
            // for the bots that do hunt.
            if (b.Get<BotComponent>().target is { } fish)
            {
                // Add returns false for an entity already in the set, which is how a fish shared
                // by two bots is caught.
                Assert.True(seen.Add(fish), "two bots chose the same fish");
                Assert.True(fish.Has<TargetMarker>());
                Assert.False(fish.Has<CatchingMarker>());
            }
        }

        sea.RunSeconds(60f);
        var system = sea.World.UpdateSystems.OfType<BotsCatchingSystem>().Single();
        Assert.True(system.Caught >= 3, $"only {system.Caught} fish caught in a minute");
        Assert.True(wallet.Get(Currency.Type.Money) > money);
        Assert.True(counts.Sum(c => c.Value) > counted, "the bots' catches raised no collection count");
        Assert.Empty(sea.Game.Session.Log.Errors);
    }

    /// <summary>
    /// The damage is 10 a second, so fifteen seconds kill 150 health: 150 is accepted and 151
    /// refused. The refused rows each break one rule and keep the rest valid, so a failure points
    /// to that rule. An empty price list is accepted; only a second price rules a fish out.
    /// </summary>
    [Theory]
    [InlineData("health exactly fifteen seconds of work", 150, FishBehaviorType.normal, false, 1, 0f, true)]
    [InlineData("one point more health", 151, FishBehaviorType.normal, false, 1, 0f, false)]
    [InlineData("an attacker", 10, FishBehaviorType.attacker, false, 1, 0f, false)]
    [InlineData("an escaper", 10, FishBehaviorType.escaper, false, 1, 0f, false)]
    [InlineData("always moving", 10, FishBehaviorType.normal, true, 1, 0f, false)]
    [InlineData("two prices", 10, FishBehaviorType.normal, false, 2, 0f, false)]
    [InlineData("no price", 10, FishBehaviorType.normal, false, 0, 0f, true)]
    [InlineData("negative priority", 10, FishBehaviorType.normal, false, 1, -0.5f, false)]
    public void A_catcher_takes_on_only_normal_still_single_priced_fish_it_can_kill_in_fifteen_seconds(string why, int health, FishBehaviorType behaviour, bool alwaysMoving, int prices, float priority, bool takes)
    {
        var fish = new FishComponent
        {
            health = health,
            behaviorType = behaviour,
            alwaysMoving = alwaysMoving,
            cost = [.. Enumerable.Repeat(new Cost(Currency.Type.Money, 5f), prices)],
            priority = priority,
        };
        // Compared with == inside Assert.True so that the failure message can name the case.
        Assert.True(BotsCatchingSystem.CanTake(fish, damagePerSec: 10f) == takes, why);
    }

    [Fact]
    public void A_catcher_restores_its_fish_out_of_reach_and_pays_only_when_the_pull_ends()
    {
        using var sea = new OpenSeaSession(level: 1);
        sea.Game.Session.Globals.Get<GlobalVariableInt>("stat.catcherBotCount").Value = 1;
        sea.Game.Run(2);
        var botEntity = sea.World.Filter.With<BotComponent>().With<CatcherBotComponent>().Build().First()!;
        var wallet = sea.Game.Session.Globals.Get<CurrencyVariable>("wallet");

        // Wait until the bot works on a fish, then pull the bot away.
        ref var bot = ref botEntity.Get<BotComponent>();
        // Waits up to 1200 frames for a target whose health has dropped below full. The null test
        // and Has come before Get, because the bot may have no target or one without a fish
        // component. The ref is taken again after each frame, so the condition does not rely on
        // one obtained before the world changed.
        for (var i = 0; i < 1200 && !(bot.target is { } t && t.Has<FishComponent>() && t.Get<FishComponent>().currentHealth < t.Get<FishComponent>().health); i++)
        {
            sea.Game.Run(1);
            bot = ref botEntity.Get<BotComponent>();
        }

        // Kept in a local so that the later checks follow this fish even if the bot's own target
        // changes.
        var target = bot.target!;
        Assert.True(target.Get<FishComponent>().currentHealth < target.Get<FishComponent>().health);
        // Sixty units along X puts the bot out of reach, and one frame must be enough to restore
        // full health and switch the rod line off.
        bot.agent!.Warp(target.Get<FishComponent>().transform!.Position + new Vector3(60, 0, 0));
        sea.Game.Run(1);
        Assert.Equal(target.Get<FishComponent>().health, target.Get<FishComponent>().currentHealth);
        Assert.False(botEntity.Get<CatcherBotComponent>().rodLine!.Enabled);

        // Back on it: the work starts over; the kill pays half a second later, once.
        var money = wallet.Get(Currency.Type.Money);
        // Read while the fish is still alive, so the expected payment does not depend on the
        // component after the kill.
        var price = target.Get<FishComponent>().cost[0].value;
        // Losing ActiveMarker is the sign of the kill. The loop stops in that very frame, which
        // lets the next check show that the wallet has not moved yet.
        for (var i = 0; i < 1200 && target.Has<ActiveMarker>(); i++)
        {
            sea.Game.Run(1);
        }

        Assert.False(target.Has<ActiveMarker>());
        Assert.Equal(money, wallet.Get(Currency.Type.Money));
        // At 60 frames a second, 25 frames are about 0.42 s and the ten after them bring it to
        // 0.58 s. The payment must therefore fall between the two checks, around the half-second
        // mark.
        sea.Game.Run(25);
        Assert.Equal(money, wallet.Get(Currency.Type.Money));
        sea.Game.Run(10);
        // The sum must match one price, so a second payment for the same fish would fail here too.
        Assert.Equal(money + price, wallet.Get(Currency.Type.Money), 0.01f);
    }

    [Fact]
    public void A_delivery_bot_takes_what_fits_in_the_hold_s_order_and_removes_each_taken_record_once()
    {
        // The price follows from the size, and the names tell the records apart when the order is
        // checked.
        FishComponent Fish(int size, string name) => new() { size = size, fishName = name, cost = [new Cost(Currency.Type.Money, size * 10f)] };
        var hold = new List<FishComponent> { Fish(6, "a"), Fish(5, "b"), Fish(4, "c") };
        var amount = new GlobalVariableFloat("cargo", "00000000000000000000000000000001", 15f, autoSave: false);
        var bot = new DeliveryBotComponent { cargoSize = 10f, cargo = [] };

        // With room for 10, "a" (6) fits and leaves 4, "b" (5) does not fit and stays, and "c" (4)
        // fills the rest. A fish that does not fit is passed over without ending the loading.
        // cargoSize counts down as the room left, and the shared amount drops by what was taken,
        // 15 - 10 = 5.
        Assert.True(DeliveryBotsSystem.Load(ref bot, hold, null, amount));
        Assert.Equal(["a", "c"], bot.cargo!.Select(f => f.fishName));
        Assert.Equal(["b"], hold.Select(f => f.fishName));
        Assert.Equal(0f, bot.cargoSize);
        Assert.Equal(5f, amount.Value);

        // Two equal records, room for one: one leaves the hold, the other stays.
        var twin = Fish(2, "twin");
        // The same instance is listed twice, so removing every equal entry would empty the hold.
        // Room 3 takes one fish of size 2 and the 1 left over is too little for the second.
        var twins = new List<FishComponent> { twin, twin };
        var one = new DeliveryBotComponent { cargoSize = 3f, cargo = [] };
        Assert.True(DeliveryBotsSystem.Load(ref one, twins, null, amount));
        Assert.Single(twins);
        Assert.Single(one.cargo!);

        // A fish bigger than the whole room is never taken.
        var small = new DeliveryBotComponent { cargoSize = 4f, cargo = [] };
        // The result tells whether anything was loaded: size 5 against room 4 takes nothing and
        // gives false.
        Assert.False(DeliveryBotsSystem.Load(ref small, [Fish(5, "big")], null, amount));
    }

    [Fact]
    public void Delivery_bots_unload_the_boat_at_sea_and_sell_at_the_nearest_base_and_are_saved_on_quit()
    {
        // Shared by both sessions, so the second one can find what the first saved when it was
        // disposed.
        var prefs = new MemoryPreferences();
        int delivered;
        List<BotData> saved;
        using (var sea = new OpenSeaSession(prefs, level: 2))
        {
            var globals = sea.Game.Session.Globals;
            var wallet = globals.Get<CurrencyVariable>("wallet");
            var cargo = globals.Get<CurrencyVariable>("cargo");
            var hold = globals.Get<FishListVariable>("catchedFish");
            var amount = globals.Get<GlobalVariableFloat>("boatCurrentCargo");

            // The boat lies out in the bay with three fish aboard.
            sea.Place(new Vector3(-60, 0, -760));
            var fish = new FishComponent { size = 1, fishName = "crate", cost = [new Cost(Currency.Type.Money, 7f)] };
            hold.Value.AddRange([fish, fish, fish]);
            // AddRange changes the list in place without touching the variable; assigning the list
            // back to itself runs the property's setter.
            hold.Value = hold.Value;
            // The purse and the amount are set to match the hold by hand: three fish at 7 make 21
            // money, and three of size 1 make 3. The sums compared after the run hold only if they
            // agree at the start.
            cargo.Add(new Cost(Currency.Type.Money, 21f));
            amount.Value = 3f;
            var money = wallet.Get(Currency.Type.Money);

            globals.Get<GlobalVariableInt>("stat.deliveryBotCount").Value = 2;
            sea.RunSeconds(40f);

            // The rods go on fishing meanwhile, so the bots may carry more than the three; what is
            // neither in the hold nor on a bot has been sold, at its price.
            var system = sea.World.UpdateSystems.OfType<DeliveryBotsSystem>().Single();
            delivered = system.Delivered;
            Assert.True(delivered >= 3, $"{delivered} fish delivered");
            Assert.DoesNotContain(hold.Value, f => f.fishName == "crate");
            // However many fish were caught or taken meanwhile, the amount must equal the summed
            // sizes in the hold, and the cargo purse the summed money prices.
            Assert.Equal(hold.Value.Sum(f => f.size), amount.Value, 0.01f);
            Assert.Equal(hold.Value.Sum(f => f.cost.Sum(c => c.type == Currency.Type.Money ? c.value : 0f)), cargo.Get(Currency.Type.Money), 0.01f);
            // A lower bound, because other sales can add to the 21 the crates bring; the 0.01
            // absorbs float rounding.
            Assert.True(wallet.Get(Currency.Type.Money) >= money + 21f - 0.01f);
            Assert.Equal(2, sea.World.Filter.With<BotComponent>().With<DeliveryBotComponent>().Build().Count);
        }

        using var again = new OpenSeaSession(prefs);
        saved = again.Game.Session.Globals.Get<BotDataList>("savedDeliveryBots").Value;
        Assert.Equal(2, saved.Count);
        // A zero or non-finite position would mean that the bot was saved without its real place.
        Assert.All(saved, b => Assert.True(float.IsFinite(b.position.X) && b.position != Vector3.Zero));
    }

    [Fact]
    public void A_waiting_bot_cannot_start_in_a_frame_in_which_a_travelling_bot_s_own_roll_succeeds()
    {
        // Two bots, one already on its way, one waiting; no boat, so the travelling one stays put.
        var random = new ScriptedRandom();
        // A bare world with hand-made globals keeps everything but this system out of the run, so
        // the scripted queue is used up by its rolls alone.
        using var world = new Ecs.Core.World(new MemoryPreferences());
        var cargo = new GlobalVariableFloat("boatCurrentCargo", "00000000000000000000000000000002", 3f, autoSave: false);
        var system = new DeliveryBotsSystem(
            new GlobalVariableInt("stat.deliveryBotCount", "00000000000000000000000000000003", 2, autoSave: false),
            new GlobalVariableInt("stat.deliveryBotPower", "00000000000000000000000000000004", 0, autoSave: false),
            cargo,
            new FishListVariable("catchedFish", "00000000000000000000000000000005", [], autoSave: false),
            random,
            tweens: null);
        world.Install(new Ecs.Systems.Installer().AddSystem(system));
        var travelling = world.CreateEntity();
        var waiting = world.CreateEntity();
        // Both entities get the same components and count as already initialized; the ActiveMarker
        // added below is what makes one of them the travelling bot.
        foreach (var e in new[] { travelling, waiting })
        {
            e.SetComponent(new BotComponent { type = BotType.delivery, workRadius = 10f });
            e.SetComponent(new DeliveryBotComponent { cargo = [] });
            e.SetComponent(default(InitializedMarker));
        }

        travelling.SetComponent(default(ActiveMarker));
        world.Start();

        // The travelling bot's roll succeeds: the waiting one does not roll at all.
        random.Next.Enqueue(0.5f);
        world.Update(1f / 60f);
        Assert.False(waiting.Has<ActiveMarker>());
        Assert.Empty(random.Next);

        // It fails: now the waiting bot rolls, and a draw of exactly 1 is a success.
        random.Next.Enqueue(7f);
        random.Next.Enqueue(1f);
        world.Update(1f / 60f);
        Assert.True(waiting.Has<ActiveMarker>());

        // With an empty hold nobody rolls.
        cargo.Value = 0f;
        waiting.RemoveComponent<ActiveMarker>();
        world.Update(1f / 60f);
        Assert.False(waiting.Has<ActiveMarker>());
    }

    /// <summary>
    /// Hands out queued draws in order and throws when a test has queued too few, which turns an
    /// unexpected roll into a failure.
    /// </summary>
    private sealed class ScriptedRandom : Engine.Randomness.IRandom
    {
        public Queue<float> Next { get; } = new();

        /// <summary>
        /// Takes from the same queue, scaled from 0–20 down to 0–1: a queued 7 gives 0.35.
        /// </summary>
        public float Value => Next.Dequeue() / 20f;

        /// <summary>
        /// Leaves the queue alone, so whole-number picks do not disturb the scripted rolls.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive)
        {
            // The scripted numbers make sense only on a scale of 0 to 20, so a caller that asks
            // for another range fails here.
            Assert.Equal((0f, 20f), (minInclusive, maxInclusive));
            return Next.Dequeue();
        }
    }

    [Fact]
    public void Bots_at_work_allocate_only_in_the_frames_of_their_events()
    {
        // The infinite interval keeps autosaves, and what they allocate, out of the measured
        // frames.
        using var game = new TestSession(autopilot: true, autoSaveInterval: float.PositiveInfinity).Boot();
        game.Session.Globals.Get<GlobalVariableInt>("stat.catcherBotCount").Value = 3;
        game.Session.Globals.Get<GlobalVariableInt>("stat.deliveryBotCount").Value = 2;
        // Twenty seconds of running first, so that spawning the bots and other one-time work fall
        // before the measurement. The counters are read after it and give only the events of the
        // measured frames.
        game.Run(1200);
        var catching = game.Session.World.UpdateSystems.OfType<BotsCatchingSystem>().Single();
        var delivering = game.Session.World.UpdateSystems.OfType<DeliveryBotsSystem>().Single();
        var caught = catching.Caught;
        var delivered = delivering.Delivered;

        var allocating = 0;
        var report = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Run(1);
            // Taken before the report string is built, so the test's own allocations are not
            // counted against the frame.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating++;
                report.Add($"{i}: {bytes} B");
            }
        }

        // A kill allocates in its frame and the next (the effect, the pull's tweens) and at its
        // cash-in (the wallet's new texts); a sale or a load likewise. Beyond those, the game's own
        // events (spawns, landings, the autopilot's sales) allow about fifteen frames in three
        // hundred. Anything the bots allocate every frame trips this at once.
        var events = catching.Caught - caught + (delivering.Delivered - delivered);
        // Without this check, idle bots would pass the limit below and prove nothing.
        Assert.True(events > 0, "the bots did nothing in five seconds");
        // With five events the limit is 15 + 4 * 5 = 35 frames out of 300, far below the 300 that
        // a steady allocation in each frame would reach.
        Assert.True(allocating <= 15 + (4 * events), $"{allocating} frames allocated for {events} bot events: {string.Join(", ", report)}");
    }
}
