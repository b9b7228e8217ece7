/*
 * Boots a full game session and presses the HUD's side buttons through their Button components,
 * checking which windows then show. The test first proves that the shop and collections buttons
 * start locked, next puts the world in the state that unlocks them, and only then goes through the
 * four buttons. Each round must end with no window open, because the next one expects its own
 * window alone in the list from Shown. The helpers read the live scene and world, so frames have
 * to run between a change and the check that looks for its effect.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing.Collections;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Tests.Interface.Views;

/// <summary>The HUD's buttons of the shipped game, pressed as a player does, each opening the window it names.</summary>
public sealed class HudButtonsTests
{
    [Fact]
    public void Every_hud_button_opens_its_own_window_once_the_first_sale_and_the_first_counted_fish_have_shown_them()
    {
        using var game = new TestSession().Boot();
        game.Run(5);
        var scene = game.Session.Scene;
        var shopButton = Button(game, "ShopButton");
        var collectionsButton = Button(game, "CollectionsButton");
        Assert.False(shopButton.IsInteractable(), "the shop waits for the first sale");
        Assert.False(collectionsButton.IsInteractable(), "the collections wait for the first counted fish");

        // A first sale at the pier, and a first fish in a collection.
        var world = game.Session.World;
        var boat = world.Filter.With<BoatComponent>().With<InitializedMarker>().Build().First()!.Get<BoatComponent>();
        var pier = world.Filter.With<BaseComponent>().Build().First()!.Get<BaseComponent>().transform!.Position;
        // No sale is called directly. Money aboard, a cargo of 1 and a boat 5 units from the pier
        // along Z set the scene, and the game's own systems make the sale in the 30 frames below.
        Currency.onBoatCurrencies.Value[Currency.Type.Money].value = 5f;
        game.Session.Globals.Get<GlobalVariableFloat>(BoatNames.CurrentCargo).Value = 1f;
        boat.transform!.Position = pier + new Vector3(0f, 0f, 5f);
        game.Session.Globals.Get<GlobalVariableInt>(CollectionGlobals.CountNames[0]).Value = 1;
        game.Run(30);
        Assert.True(shopButton.IsInteractable(), "the first sale shows the shop");
        Assert.True(collectionsButton.IsInteractable(), "the first counted fish shows the collections");

        // Each row pairs a button with the window it must open and a component type that must sit
        // somewhere under that window's root.
        foreach (var (button, window, record) in new (string, string, Type)[]
        {
            ("ShopButton", ShopView.WindowName, typeof(ShopMenuProvider)),
            ("MarketButton", MarketView.WindowName, typeof(UIShopItem)),
            ("StatsButton", StatsView.WindowName, typeof(UIStats)),
            ("CollectionsButton", CollectionsView.WindowName, typeof(CollectionsProvider)),
        })
        {
            Button(game, button).Press();
            game.Run(2);
            // Comparing the whole list checks two things at once: the right window opened, and no
            // other one shows beside it.
            Assert.Equal([window], Shown(game));
            // The canvas name is the window name with its first letter raised: "market" would give
            // "MarketCanvas/Window".
            var root = scene.Find(char.ToUpperInvariant(window[0]) + window[1..] + "Canvas/Window")!;
            Assert.True(Holds(root, record), $"the {window} window has no {record.Name}");

            // Its close button takes the player back to the sea.
            root.Transform.Find("Card/Close")!.GameObject.GetComponent<Button>()!.Press();
            game.Run(2);
            Assert.Empty(Shown(game));
        }
    }

    private static Button Button(TestSession game, string name) =>
        game.Session.Scene.Find("HudCanvas/SideButtons/" + name)!.GetComponent<Button>()!;

    /// <summary>The names of the game windows a player sees now.</summary>
    private static List<string> Shown(TestSession game)
    {
        var names = new List<string>();
        foreach (var e in game.Session.World.Filter.With<WindowComponent>().Build())
        {
            ref var window = ref e.Get<WindowComponent>();
            // Alpha decides what counts as seen: 0.6 is shown, exactly 0.5 is not, and a window
            // without a canvas group is skipped.
            if (window.canvasGroup is { alpha: > 0.5f })
            {
                names.Add(window.windowName!);
            }
        }

        return names;
    }

    private static bool Holds(Engine.Scene.SceneObject root, Type record)
    {
        var all = new List<Engine.Scene.SceneComponent>();
        // Inactive children are searched too, so a component on a page that is not selected still
        // counts.
        root.GetComponentsInChildren(all, includeInactive: true);
        foreach (var c in all)
        {
            if (record.IsInstanceOfType(c))
            {
                return true;
            }
        }

        return false;
    }
}
