/*
 * Plays the shipped mines through a booted TestSession, covering production while the game is
 * closed, the button and panel reached by sailing up, and the gauge and ring of a filling mine.
 * StructureFixture moves the boat and finds mines, buttons and windows, and the tests then read
 * component data directly. Stock is updated once every ProductionEveryFrames frames, so tests that
 * depend on production or the gauge run at least that many before asserting. Panels and buttons
 * react within a few frames.
 */
using System.Numerics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Buttons;
using Driftmoor.Game.Structures.Mines;
using Kind = Driftmoor.Game.Structures.Buttons.Structures;

namespace Driftmoor.Game.Tests.Structures.Mines;

/// <summary>The shipped mines in play: production with the game closed, the panel and collecting.</summary>
public sealed class MineSessionTests
{
    /// <summary>
    /// Level 1 earns 10 a minute, so two hours make 1200. Capacity level 0 holds 10 and cuts that
    /// down to 10; level 10 holds 2000 and lets all 1200 through, with 1 to spare for production
    /// during the frames run. Income level 0 earns nothing whatever the capacity.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10f, 10f)]
    [InlineData(1, 10, 1200f, 1201f)]
    [InlineData(0, 10, 0f, 0f)]
    public void Two_hours_closed_credit_the_income_of_two_hours_up_to_the_capacity(int incomeLevel, int capacityLevel, float least, float most)
    {
        // The levels are seeded before the first boot, under the mine's name, the attribute's name
        // and "Level", because the attributes read them from the store.
        var store = new MemoryPreferences();
        store.SetInt("MineGold1收入Level", incomeLevel);
        store.SetInt("MineGold1容量Level", capacityLevel);
        var clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using (var first = new TestSession(store, clock: clock).Boot())
        {
            first.Run(MineUpdateSystem.ProductionEveryFrames);
            // A store with no earlier session must give no credit for time away, so the stock
            // stays near zero after the first production pass.
            Assert.InRange(StructureFixture.Mine(first, "MineGold1").GetData().currentValue, 0f, 1f);
        }

        // The clock moves while no session exists: the first has been disposed and the second is
        // not yet built. The two hours can therefore reach the mine only as time away.
        clock.Advance(TimeSpan.FromHours(2));
        using var second = new TestSession(store, clock: clock).Boot();
        second.Run(MineUpdateSystem.ProductionEveryFrames);
        var mine = StructureFixture.Mine(second, "MineGold1").GetData();
        Assert.InRange(mine.currentValue, least, most);
        Assert.Equal(mine.currentValue, second.Session.BuildSummary().Mines["MineGold1"]);
        // The away report holds exactly one line for this mine in all three cases, including the
        // one that earned nothing.
        var away = Assert.Single(second.Session.Away.Mines, l => l.Source == "MineGold1");
        Assert.Equal(Currency.Type.Money, away.Kind);
    }

    [Fact]
    public void Sailing_into_a_mine_shows_its_button_which_opens_the_panel_that_collects_its_whole_stock()
    {
        using var game = new TestSession().Boot();
        var mine = StructureFixture.Mine(game, "MineGold2");
        var panel = game.Session.Scene.Find("MineCanvas/Window")!.GetComponent<MineInterfaceProvider>()!;
        Assert.False(StructureFixture.ButtonShown(game, Kind.Mines));

        StructureFixture.SailTo(game, mine.Transform.Position);
        Assert.True(StructureFixture.ButtonShown(game, Kind.Mines));

        // Fast enough to cover the way in one frame, the button sits at the mine's point plus its offset.
        var button = StructureFixture.StructureButton(game, Kind.Mines);
        // The button normally glides toward its target. At this speed it arrives in one frame, so
        // its position can be compared with the projected point instead of some place along the
        // way.
        button.GameObject.GetComponent<FloatingButtonProvider>()!.GetData().speed = 10000f;
        game.Run(1);
        var camera = Driftmoor.Game.Camera.MainCamera.Of(game.Session.World)!;
        var canvas = button.GameObject.GetComponentInParent<Driftmoor.Engine.Interface.Canvas>()!;
        Assert.True(Driftmoor.Game.Camera.CameraProjection.TryWorldToCanvas(camera, canvas, mine.Transform.Position, camera.ViewportSize, out var point));
        var offset = button.GameObject.GetComponent<FloatingButtonProvider>()!.GetData().offset;
        var placed = button.GameObject.GetComponent<Driftmoor.Engine.Interface.RectTransform>()!.anchoredPosition;
        Assert.Equal(point.X + offset.X, placed.X, 2);
        Assert.Equal(point.Y + offset.Y, placed.Y, 2);
        StructureFixture.StructureButton(game, Kind.Mines).onClick.Invoke();
        game.Run(2);
        Assert.True(StructureFixture.WindowShown(game, MineView.WindowName));
        ref var data = ref panel.GetData();
        Assert.Same(mine, data.mineProvider);

        // Nothing in the mine: nothing to collect.
        Assert.False(data.collect!.interactable);
        Assert.Equal("收入", data.incomePrefab!.stat!.name);
        Assert.Same(mine.GetData().capacity, data.capacityPrefab!.stat);

        // Stock is set by hand to skip the waiting. 37.25 has an exact float representation, which
        // suits the exact comparison of the wallet after collecting.
        mine.GetData().currentValue = 37.25f;
        game.Run(2);
        Assert.True(data.collect.interactable);
        Assert.Equal(37.25f.Format(), data.rewardText!.text);
        // Read before the click, because the wallet may already hold money; the test checks the
        // gain, not the total.
        var before = Currency.currencies.Get(Currency.Type.Money);
        data.collect.onClick.Invoke();
        game.Run(2);
        Assert.Equal(before + 37.25f, Currency.currencies.Get(Currency.Type.Money));
        Assert.Equal(0f, mine.GetData().currentValue);
        Assert.False(data.collect.interactable);

        // Sailing away hides the button again.
        StructureFixture.SailTo(game, mine.Transform.Position + new Vector3(0f, 0f, 200f));
        Assert.False(StructureFixture.ButtonShown(game, Kind.Mines));
    }

    [Fact]
    public void A_full_mine_plays_its_ring_and_its_gauge_shows_the_fill()
    {
        using var game = new TestSession().Boot();
        var mine = StructureFixture.Mine(game, "MineGold1");
        ref var data = ref mine.GetData();
        // At level 0 this mine holds 10 and earns nothing, so a stock of 5 stays at half while the
        // frames run and the gauge can be expected to read 0.5.
        data.currentValue = data.capacity!.value / 2f;
        game.Run(MineUpdateSystem.ProductionEveryFrames + 40);
        Assert.False(data.animCircle!.IsPlaying);
        Assert.Equal(0.5f, data.mineImageFill!.fillAmount, 2);

        data.currentValue = data.capacity.value;
        game.Run(MineUpdateSystem.ProductionEveryFrames);
        Assert.True(data.animCircle.IsPlaying);
        Assert.Equal(1f, data.mineImageFill.fillAmount, 2);
    }

    [Fact]
    public void Every_structures_button_opens_its_panel()
    {
        using var game = new TestSession().Boot();
        // Copied to a list first: Targets is a lazy iterator over a world filter, and the loop
        // runs game frames that could change the world in the middle of the enumeration.
        var targets = StructureFixture.Targets(game).ToList();
        // Guards against an empty or partial list, with which the loop below would pass without
        // testing a mine.
        Assert.Contains(targets, t => t.Kind == Kind.Mines);
        foreach (var (name, kind, position) in targets)
        {
            StructureFixture.SailTo(game, position);
            Assert.True(StructureFixture.ButtonShown(game, kind), name + " shows no button");
            var (_, window, _, _) = Array.Find(StructureButtonsView.Kinds, k => k.Kind == kind);
            StructureFixture.StructureButton(game, kind).onClick.Invoke();
            game.Run(2);
            Assert.True(StructureFixture.WindowShown(game, window), name + "'s button opens no " + window + " window");
            // The window is closed before the boat leaves, so the next structure starts with no
            // panel open and its own button has to open one.
            game.Session.Back();
            StructureFixture.SailTo(game, position + new Vector3(0f, 0f, 150f));
            Assert.False(StructureFixture.ButtonShown(game, kind), name + "'s button stays after the boat left");
        }
    }
}
