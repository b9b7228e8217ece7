/*
 * Checks the way from a haptic kind or a game event to a gamepad rumble, using a RecordingHaptics
 * in place of the device. The theory builds a small world in which the vibration systems share one
 * event, one vibro switch and one pad, publishes into it and steps it once per check. The second
 * test goes over the pattern table and the parsing of names without a world.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Haptics;
using Driftmoor.Game.Interface.Haptics;

namespace Driftmoor.Game.Tests.Interface.Settings;

public sealed class HapticsTests
{
    private sealed class RecordingHaptics : IHaptics
    {
        public bool IsAvailable { get; set; } = true;

        public List<(float Low, float High, float Seconds)> Played { get; } = [];

        public int Stops { get; private set; }

        public void Rumble(float lowFrequency, float highFrequency, float seconds) => Played.Add((lowFrequency, highFrequency, seconds));

        public void Stop() => Stops++;
    }

    /// <summary>
    /// One rumble is due when vibro is on, a pad is there and the kind is not None; each of the
    /// other rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(true, true, HapticTypes.Success, 1)]
    [InlineData(false, true, HapticTypes.Success, 0)]
    [InlineData(true, false, HapticTypes.HeavyImpact, 0)]
    [InlineData(true, true, HapticTypes.None, 0)]
    public void A_kind_rumbles_the_gamepad_only_while_vibro_is_on_and_a_pad_is_there(bool vibroOn, bool connected, HapticTypes kind, int rumbles)
    {
        var pad = new RecordingHaptics { IsAvailable = connected };
        var events = new HapticsEvent();
        var sale = new GlobalEvent("sell");
        var vibro = new GlobalVariableBool("vibro", "be35d47c4f0845f07fbad4f2fadb98f9", vibroOn);
        using var w = new Analytics.AnalyticsWorld((w, installer) =>
        {
            w.World.Register(events);
            w.World.Register(sale);
            w.World.Register(vibro);
            // The sale system stands before the one that plays, and both get the same event: a
            // sale becomes a kind and must be felt within a single step.
            installer
                .AddSystem(new EnableVibrationSystem(vibro, pad))
                .AddLateSystem(new CustomVibrationSystem([(sale, HapticTypes.Success)], events))
                .AddLateSystem(new VibrationSystem(events, vibro, pad));
        });
        events.Publish(kind);
        w.Step();
        Assert.Equal(rumbles, pad.Played.Count);
        if (rumbles == 1)
        {
            Assert.Equal(HapticPatterns.For(kind), pad.Played[0]);
        }

        // A sale is felt as a success through the same switch.
        pad.Played.Clear();
        sale.Publish();
        w.Step();
        // Independent of the row's kind: the None row expects a rumble here as well, since a sale
        // maps to Success.
        Assert.Equal(vibroOn && connected ? [HapticPatterns.For(HapticTypes.Success)] : [], pad.Played);

        // Switching vibro off stops a rumble at once.
        vibro.Value = false;
        w.Step();
        // One stop is expected in every row, even where vibro was off from the start or no pad is
        // connected.
        Assert.Equal(1, pad.Stops);
    }

    [Fact]
    public void Every_kind_but_none_has_a_felt_pattern_and_parses_back_from_its_name()
    {
        foreach (var kind in Enum.GetValues<HapticTypes>())
        {
            var (low, high, seconds) = HapticPatterns.For(kind);
            // Compares two truths, so it works both ways: None must have no felt pattern, and any
            // other kind needs a length above zero and at least one of the two strengths.
            Assert.Equal(kind != HapticTypes.None, seconds > 0f && (low > 0f || high > 0f));
            Assert.InRange(low, 0f, 1f);
            Assert.InRange(high, 0f, 1f);
            Assert.Equal(kind, HapticsEvent.Parse(kind.ToString()));
        }
    }
}
