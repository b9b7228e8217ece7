using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The game's windows and HUD on the window sizes a player may have: nothing off screen, nothing too small to read.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Window sizes from the narrowest shape the game supports (3:4) to the widest (21:9), the
    /// common ones between, the smallest window the desktop allows, and windows stood taller still.
    /// </summary>
    public static readonly (int Width, int Height)[] Sizes =
    [
        (1280, 720), (1920, 1080), (800, 600), (1024, 768), (600, 800), (768, 1024), (600, 700),
        (2560, 1080), (3440, 1440), (1680, 720), (ScreenLimits.MinimumWidth, ScreenLimits.MinimumHeight),

        // Taller than 3:4: laid out as 3:4 with room above and below.
        (600, 900), (720, 1280),
    ];

    /// <summary>Every window the game opens by name.</summary>
    private static readonly string[] Windows =
    [
        ShopView.WindowName, MarketView.WindowName, StatsView.WindowName, CollectionsView.WindowName, BoatEvents.LoseWindow,
        RateUsView.WindowName, "settings", "resetConfirm", "bonus", "chest", "reward", "diamonds", "mine", "away", "exchanger", "bank",
    ];

    public static readonly TheoryData<int, int, string> Screens = Cases();

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_window_fits_the_screen_with_readable_text(int width, int height, string window)
    {
        using var game = new TestSession().Boot();
        BoatEvents.WindowOpen(game.Session.World).Publish(window);
        game.Run(2);
        var screen = new Vector2(width, height);
        var layout = new InterfaceLayout();
        layout.Build(game.Session.Scene, screen);

        var canvasName = char.ToUpperInvariant(window[0]) + window[1..] + "Canvas";
        var card = Find(game, layout, canvasName + "/Window/Card");
        var ribbon = Find(game, layout, canvasName + "/Window/Card/Ribbon");
        Inside(card.ScreenRect, screen, window + " card");
        Inside(ribbon.ScreenRect, screen, window + " title");
        Assert.Equal(1f, card.Alpha);

        // The smallest label of the window still reads at about 12 pixels or more: the rows of a
        // scrolling list too, where they show, and at the size a label is shrunk to so its text fits.
        var smallest = float.MaxValue;
        var smallestText = string.Empty;
        foreach (var element in layout.Elements)
        {
            if (element.Alpha > 0.5f && element.GameObject.GetComponent<Text>() is { text.Length: > 0 } text
                && element.GameObject.Transform.IsChildOf(card.GameObject.Transform) && Shows(element))
            {
                var size = DrawnSize(text, element);
                if (size < smallest)
                {
                    (smallest, smallestText) = (size, text.text);
                }
            }
        }

        Assert.True(smallest >= 12f, $"\"{smallestText}\" in the {window} window is drawn {smallest:0.#} px high at {width}x{height}");

        // The markets' "not enough gems" notice shows over the window without hiding its tabs.
        if (window == MarketView.WindowName)
        {
            var notice = Find(game, layout, "NoticeCanvas/NotEnoughNotice").ScreenRect;
            Inside(notice, screen, "the not-enough notice");
            Assert.False(Overlap(notice, Find(game, layout, canvasName + "/Window/Card/Body/Tabs").ScreenRect), $"the not-enough notice covers the market's tabs at {width}x{height}");
        }

        // The wallet stays in sight over the window, clear of its title and its close button (the
        // pop-ups that hold the screen until they are answered cover it).
        if (window is BoatEvents.LoseWindow or "reward" or "away")
        {
            return;
        }

        var pills = Find(game, layout, "WalletCanvas/CurrencyRow/Counter" + game.Session.Counters[^1].type);
        Assert.True(pills.Alpha > 0.99f, "the wallet is hidden under the " + window + " window");
        Assert.True(DrawIndex(layout, pills) > DrawIndex(layout, card), "the wallet is drawn under the " + window + " window");
        foreach (var counter in game.Session.Counters)
        {
            var pill = Find(game, layout, "WalletCanvas/CurrencyRow/Counter" + counter.type).ScreenRect;
            Assert.False(Overlap(pill, ribbon.ScreenRect), $"the {counter.type} counter runs into the {window} title at {width}x{height}");

            // A window that is left by its own buttons (a reward to collect) has no close button.
            if (game.Session.Scene.Find(canvasName + "/Window/Card/Close") is not null)
            {
                Assert.False(Overlap(pill, Find(game, layout, canvasName + "/Window/Card/Close").ScreenRect), $"the {counter.type} counter runs into the {window} close button at {width}x{height}");
            }
        }
    }

    public static readonly TheoryData<int, int> HudScreens = HudCases();

    [Theory]
    [MemberData(nameof(HudScreens))]
    public void The_hud_keeps_its_parts_on_screen_and_apart(int width, int height)
    {
        // A player past the first sale and the first counted fish sees every side button.
        var preferences = new Driftmoor.Engine.Preferences.MemoryPreferences();
        preferences.SetInt(Driftmoor.Game.Economy.Shop.ShopTutorial.Key, 1);
        preferences.SetInt(Driftmoor.Game.Fishing.Collections.CollectionInitializer.TutorialKey, 1);
        using var game = new TestSession(preferences).Boot();

        // The boost button and the gift chest come later in play; they are shown here as they will be.
        game.Session.Scene.Find("HudCanvas/BonusButton", includeInactive: true)?.SetActive(true);
        game.Session.Scene.Find("HudCanvas/Chest", includeInactive: true)?.SetActive(true);
        var screen = new Vector2(width, height);
        var layout = new InterfaceLayout();
        layout.Build(game.Session.Scene, screen);
        var parts = new[]
        {
            "WalletCanvas/CurrencyRow", "HudCanvas/CargoBar", "HudCanvas/HealthBar", "HudCanvas/LevelRow", "BoatControls/FuelGauge",
            "HudCanvas/SideButtons/ShopButton", "HudCanvas/SideButtons/MarketButton", "HudCanvas/SideButtons/StatsButton", "HudCanvas/SideButtons/CollectionsButton",
            "HudCanvas/Chest", "HudCanvas/BonusButton", Driftmoor.Game.Structures.Baits.InventoryView.CanvasName + "/Bar",
        };
        var rects = new List<Rect>();
        foreach (var path in parts)
        {
            var rect = Find(game, layout, path).ScreenRect;
            if (path != "WalletCanvas/CurrencyRow")
            {
                Inside(rect, screen, path);
            }

            rects.Add(rect);
        }

        // The currency row is wider than its pills; its first pills must not run under the side buttons.
        var counters = game.Session.Counters;
        var lastPill = Find(game, layout, "WalletCanvas/CurrencyRow/Counter" + counters[^1].type).ScreenRect;
        Inside(lastPill, screen, "the last currency counter");
        for (var i = 1; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{parts[i]} overlaps {parts[j]} at {width}x{height}");
            }
        }

        Assert.False(Overlap(lastPill, Find(game, layout, "HudCanvas/SideButtons/MarketButton").ScreenRect));
    }

    [Theory]
    [MemberData(nameof(HudScreens))]
    public void The_first_run_hint_leaves_the_way_to_the_pier_and_the_bait_buttons_in_sight(int width, int height)
    {
        using var game = new TestSession().Boot();
        var screen = new Vector2(width, height);
        Driftmoor.Game.Camera.MainCamera.Of(game.Session.World)!.ViewportSize = screen;
        game.Run(5);
        var layout = new InterfaceLayout();
        layout.Build(game.Session.Scene, screen);

        var hint = Find(game, layout, "HudCanvas/ControlsHint");
        var distance = Find(game, layout, "Arrows/BaseArrow/Holder/Label");
        Assert.True(hint.Alpha > 0.99f && distance.Alpha > 0.99f, "a new game shows the hint and the distance to the pier");
        Inside(hint.ScreenRect, screen, "the hint");
        Assert.False(Overlap(hint.ScreenRect, distance.ScreenRect), $"the hint covers the distance to the pier at {width}x{height}");
        var bait = Find(game, layout, Driftmoor.Game.Structures.Baits.InventoryView.CanvasName + "/Bar");
        Assert.False(Overlap(hint.ScreenRect, bait.ScreenRect), $"the hint runs over the bait buttons at {width}x{height}");
    }

    private static TheoryData<int, int> HudCases()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes)
        {
            data.Add(w, h);
        }

        return data;
    }

    private static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in Sizes)
        {
            foreach (var window in Windows)
            {
                data.Add(w, h, window);
            }
        }

        return data;
    }

    // Inside a scrolling list, a label shows where it lies within the list's window.
    private static bool Shows(ElementLayout element) =>
        !element.IsClipped || element.ClipRect.Intersect(element.ScreenRect) is { Width: > 1f, Height: > 1f };

    /// <summary>
    /// About the height a label is drawn at: its size, or less where a label that shrinks to fit
    /// would not fit its box. Chinese characters take about 0.7 of the size across, other letters
    /// and figures about 0.4 (the shipped font's proportions), and a line the whole size.
    /// </summary>
    private static float DrawnSize(Text text, ElementLayout element)
    {
        var size = text.fontSize * element.PixelScale.Y;
        if (!text.bestFit)
        {
            return size;
        }

        var across = 0f;
        foreach (var run in text.Runs)
        {
            foreach (var c in run.Text)
            {
                across += c >= '\u2E80' ? 0.7f : 0.4f;
            }
        }

        var rect = element.ScreenRect;
        return MathF.Min(size, MathF.Min(rect.Width / MathF.Max(across, 1e-3f), rect.Height));
    }

    private static ElementLayout Find(TestSession game, InterfaceLayout layout, string path)
    {
        var obj = game.Session.Scene.Find(path, includeInactive: true);
        Assert.True(obj is not null, path + " is not in the scene");
        Assert.True(layout.TryFind(obj!, out var element), path + " is not laid out");
        return element;
    }

    private static int DrawIndex(InterfaceLayout layout, ElementLayout element)
    {
        for (var i = 0; i < layout.Elements.Count; i++)
        {
            if (ReferenceEquals(layout.Elements[i].GameObject, element.GameObject))
            {
                return i;
            }
        }

        return -1;
    }

    private static void Inside(Rect rect, Vector2 screen, string what) =>
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= screen.X + 0.5f && rect.YMax <= screen.Y + 0.5f, $"{what} at {rect} leaves the {screen.X}x{screen.Y} screen");

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
