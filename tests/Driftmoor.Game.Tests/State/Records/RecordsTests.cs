/*
 * Checks how saved records turn into text and back: lists of fish, bots and baits, boat experience
 * with its older storage key, and the Boolean and double helpers on preferences. List variables
 * are registered in a World and then serialized directly, so the expected strings fix field names,
 * field order and enum numbers. The experience tests seed MemoryPreferences first, because
 * registering a variable is what reads its stored value. The helper tests use preferences alone,
 * without a world.
 */
using System.Globalization;
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Tests.State.Records;

public class RecordsTests
{
    /// <summary>
    /// Tests can share this id because each has its own preferences. Two variables in one world
    /// need different ids, as with the bots and baits below.
    /// </summary>
    private const string Id = "cccccccccccccccccccccccccccccccc";

    [Fact]
    public void An_empty_fish_list_saves_as_an_empty_list_and_loads_back()
    {
        var list = new World(new MemoryPreferences()).Register(new FishListVariable("fish", Id));
        // A list variable registered without a starting value holds an empty list, not null, so
        // callers can add to it at once.
        Assert.NotNull(list.Value);
        Assert.Equal("{\"list\":[]}", list.Serialize(list.Value));
        Assert.Empty(list.Deserialize("{\"list\":[]}"));
    }

    [Fact]
    public void A_caught_fish_saves_its_fields_in_order_without_entity_references()
    {
        var list = new World(new MemoryPreferences()).Register(new FishListVariable("fish", Id));
        var fish = new FishComponent
        {
            health = 30,
            normalState = new FishMovementConfig { speed = 2f, acceleration = 1.5f },
            activeState = new FishMovementConfig { speed = 4f, acceleration = 3f },
            baseCost = [new Cost(Currency.Type.Money, 12f)],
            cost = [new Cost(Currency.Type.Money, 24f)],
            size = 2,
            exp = 3.5f,
            minTimeCatching = 1f,
            priority = 1f,
            type = FishType.fishBig,
            behaviorType = FishBehaviorType.attacker,
            fishName = "鲈鱼",
            damage = 5f,
            detectionRadius = 9f,
            currentHealth = 30f,
            calmTimer = new TimerAction(2f),
            currentVelocity = new Vector3(1f, 0f, -1f),
            multAcceleration = 1f,
            targetedRods = [],
        };
        // Starting the timer sets its remaining time to the cooldown, which is why the text shows
        // 2 for both. The timer that is never set is written as zeros.
        fish.calmTimer.Start();
        list.Value.Add(fish);
        var text = list.Serialize(list.Value);
        // Fields left unset are written with their defaults, and object references as an
        // instanceID of 0. The targetedRods list doesn't appear at all. Enums are stored as
        // numbers, so reordering their members would change the meaning of existing saves.
        Assert.Equal(
            "{\"list\":[{\"transform\":{\"instanceID\":0},\"entityProvider\":{\"instanceID\":0},\"infoBlockPrefab\":{\"instanceID\":0}," +
            "\"goldGlow\":{\"instanceID\":0},\"catchedEffect\":{\"instanceID\":0},\"health\":30," +
            "\"normalState\":{\"speed\":2,\"acceleration\":1.5},\"activeState\":{\"speed\":4,\"acceleration\":3}," +
            "\"baseCost\":[{\"type\":0,\"value\":12}],\"cost\":[{\"type\":0,\"value\":24}],\"size\":2,\"exp\":3.5,\"minTimeCatching\":1," +
            "\"alwaysMoving\":false,\"priority\":1,\"picture\":{\"instanceID\":0},\"type\":2,\"behaviorType\":1,\"addInCollection\":false," +
            "\"fishName\":\"鲈鱼\",\"damage\":5,\"detectionRadius\":9,\"priceBoosted\":false,\"currentHealth\":30," +
            "\"calmTimer\":{\"cooldown\":2,\"remainingTime\":2},\"activeStateTimer\":{\"cooldown\":0,\"remainingTime\":0}," +
            "\"attackTimer\":0,\"additionalSpeedPerSec\":0,\"currentVelocity\":{\"x\":1,\"y\":0,\"z\":-1}," +
            "\"targetPoint\":{\"x\":0,\"y\":0,\"z\":0},\"multAcceleration\":1,\"forceBackHome\":false}]}",
            text);
        var back = Assert.Single(list.Deserialize(text));
        Assert.Equal(24f, back.cost[0].value);
        // The running state comes back from the saved remaining time, so a loaded fish carries on
        // its countdown without another Start.
        Assert.True(back.calmTimer.isActive());
        Assert.Equal(new Vector3(1f, 0f, -1f), back.currentVelocity);
        // Serializing the loaded fish again compares all the saved fields at once, including those
        // not checked singly above.
        Assert.Equal(text, list.Serialize([back]));
    }

    [Fact]
    public void Bots_and_baits_round_trip_through_their_list_wrappers()
    {
        var world = new World(new MemoryPreferences());
        var bots = world.Register(new BotDataList("bots", Id));
        bots.Value.Add(new BotData { position = new Vector3(1f, 2f, 3f), taken = true });
        Assert.Equal("{\"list\":[{\"position\":{\"x\":1,\"y\":2,\"z\":3},\"cargo\":[],\"taken\":true}]}", bots.Serialize(bots.Value));

        var baits = world.Register(new BaitsPlacedList("baits", "dddddddddddddddddddddddddddddddd"));
        // The time needs a double: near 63,900,000,000 neighbouring float values are 4096 apart,
        // so the quarter would be lost.
        baits.Value.Add(new BaitData { position = Vector3.UnitX, createTime = 63900000000.25, type = BuyItemEventEnum.ItemType.baitSpawnUp });
        var text = baits.Serialize(baits.Value);
        Assert.Equal("{\"list\":[{\"position\":{\"x\":1,\"y\":0,\"z\":0},\"createTime\":63900000000.25,\"type\":1}]}", text);
        Assert.Equal(63900000000.25, Assert.Single(baits.Deserialize(text)).createTime);
    }

    [Fact]
    public void Experience_folds_in_the_legacy_value_once()
    {
        var prefs = new MemoryPreferences();
        // Both entries must be in place before Register, which reads them.
        prefs.SetString(GlobalVariableKeys.For(Id), "12.5");
        prefs.SetString(BoatCurrentExp.LegacyKey, "7");
        var exp = new World(prefs).Register(new BoatCurrentExp("exp", Id));
        // 12.5 stored under the variable's key plus 7 under the legacy key gives 19.5.
        Assert.Equal(19.5f, exp.Value);
        // Registration sets the legacy entry to zero but keeps the key, whereas ExpValueFixer
        // removes it.
        Assert.Equal("0", prefs.GetString(BoatCurrentExp.LegacyKey));

        var again = new World(prefs).Register(new BoatCurrentExp("exp", Id));
        // The second registration reads the stored 12.5 and a legacy value of 0, so the 7 isn't
        // added again.
        Assert.Equal(12.5f, again.Value);
        Assert.Equal("12.5", again.Serialize(12.5f));
    }

    [Fact]
    public void The_start_up_fix_adds_legacy_experience_and_removes_its_key()
    {
        var prefs = new MemoryPreferences();
        var world = new World(prefs);
        var exp = world.Register(new BoatCurrentExp("exp", Id, 10f));
        // The legacy value is written after registration, so only the fixer can pick it up: 10 +
        // 250 = 260.
        prefs.SetString(BoatCurrentExp.LegacyKey, "250");
        var fixer = new ExpValueFixer { BoatCurrentExp = exp };
        fixer.Fix();
        Assert.Equal(260f, exp.Value);
        Assert.False(prefs.HasKey(BoatCurrentExp.LegacyKey));
        // With the key gone, a second call changes nothing, so repeating the fix is harmless.
        fixer.Fix();
        Assert.Equal(260f, exp.Value);

        prefs.SetString(BoatCurrentExp.LegacyKey, "lots");
        Assert.Throws<FormatException>(fixer.Fix);
        // Text that can't be parsed throws before the key is removed, so the old value remains in
        // the preferences.
        Assert.True(prefs.HasKey(BoatCurrentExp.LegacyKey));
    }

    /// <summary>
    /// Only a stored 1 reads as true; 2 counts as false. The fallback applies when the key is
    /// absent, and without one the answer is false.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(2, null, false)]
    [InlineData(0, null, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(null, null, false)]
    public void Booleans_are_stored_as_one_and_zero(int? stored, bool? fallback, bool expected)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } s)
        {
            prefs.SetInt("flag", s);
        }

        // A null fallback selects the overload without a default, so both forms are exercised.
        Assert.Equal(expected, fallback is { } f ? prefs.GetBool("flag", f) : prefs.GetBool("flag"));
    }

    /// <summary>
    /// A comma is accepted as the decimal separator, so values written under a language that uses
    /// one can still be read.
    /// </summary>
    [Theory]
    [InlineData("63900000000.5", 63900000000.5)]
    [InlineData("63900000000,5", 63900000000.5)]
    [InlineData("-1,25", -1.25)]
    public void Doubles_read_both_decimal_separators(string stored, double expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("t", stored);
        Assert.Equal(expected, prefs.GetDouble("t"));
        // A missing key reads as zero and doesn't throw.
        Assert.Equal(0d, prefs.GetDouble("missing"));
    }

    [Fact]
    public void Doubles_are_written_in_the_invariant_form_whatever_the_language()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 with a comma, so the check below would fail if SetDouble followed
            // the current culture.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var prefs = new MemoryPreferences();
            prefs.SetDouble("t", 1.5);
            Assert.Equal("1.5", prefs.GetString("t"));
            Assert.Equal(1.5, prefs.GetDouble("t"));
        }
        finally
        {
            // The culture outlives the method, so it's restored even after a failed assertion to
            // keep later tests from running in German.
            CultureInfo.CurrentCulture = before;
        }
    }
}
