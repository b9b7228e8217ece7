/*
 * Checks that Back hides a window opened through the window event, with two frames run after each
 * action so that it takes effect.
 */
using Driftmoor.Game.Boat;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Tests;

public class BackTests
{
    [Fact]
    public void Back_closes_the_open_window()
    {
        using var game = new TestSession().Boot();
        BoatEvents.WindowOpen(game.Session.World).Publish(ShopView.WindowName);
        game.Run(2);
        Assert.True(Shown(game, ShopView.WindowName));

        game.Session.Back();
        game.Run(2);
        Assert.False(Shown(game, ShopView.WindowName));
    }

    private static bool Shown(TestSession game, string name)
    {
        foreach (var entity in game.Session.World.Filter.With<WindowComponent>().Build())
        {
            ref var window = ref entity.Get<WindowComponent>();
            if (window.windowName == name)
            {
                // An open window must be both visible and able to take input.
                return window.canvasGroup.alpha > 0f && window.canvasGroup.blocksRaycasts;
            }
        }

        // Throwing keeps a misspelt name from passing as a closed window.
        throw new InvalidOperationException($"No window named {name}.");
    }
}
