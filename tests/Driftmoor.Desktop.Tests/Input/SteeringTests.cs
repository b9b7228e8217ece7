/*
 * Checks the two ways of steering. SteeringKeys.Axes turns one keyboard state into an (x, y) pair
 * without any history, whereas PointerSteering is updated once per frame and in order, because the
 * frame in which a press begins decides whether the whole press steers. Reset drops that decision
 * when the window is lost.
 */
using Driftmoor.Desktop.Input;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop.Tests.Input;

public sealed class SteeringTests
{
    /// <summary>
    /// Right and up are positive. Each axis stays between -1 and 1, so W and Up together give 1,
    /// not 2, and a diagonal is (1, 1) without being normalised.
    /// </summary>
    [Theory]
    [InlineData(new Keys[0], 0f, 0f)]
    [InlineData(new[] { Keys.W }, 0f, 1f)]
    [InlineData(new[] { Keys.Up }, 0f, 1f)]
    [InlineData(new[] { Keys.S }, 0f, -1f)]
    [InlineData(new[] { Keys.Down }, 0f, -1f)]
    [InlineData(new[] { Keys.A }, -1f, 0f)]
    [InlineData(new[] { Keys.Left }, -1f, 0f)]
    [InlineData(new[] { Keys.D }, 1f, 0f)]
    [InlineData(new[] { Keys.Right }, 1f, 0f)]
    [InlineData(new[] { Keys.W, Keys.D }, 1f, 1f)]
    [InlineData(new[] { Keys.Left, Keys.D }, 0f, 0f)]
    [InlineData(new[] { Keys.W, Keys.Down }, 0f, 0f)]
    [InlineData(new[] { Keys.W, Keys.Up }, 0f, 1f)]
    [InlineData(new[] { Keys.Space, Keys.Q }, 0f, 0f)]
    public void Wasd_and_the_arrows_steer_and_opposite_keys_cancel(Keys[] held, float x, float y)
    {
        Assert.Equal((x, y), SteeringKeys.Axes(new KeyboardState(held)));
    }

    [Theory]
    [InlineData("press-on-sea", new[] { true, true, true, false }, new[] { false, false, false, false }, new[] { true, true, true, false })]
    [InlineData("press-on-button", new[] { true, true, false }, new[] { true, false, false }, new[] { false, false, false })]
    [InlineData("drag-over-button-keeps-steering", new[] { true, true, true }, new[] { false, true, true }, new[] { true, true, true })]
    [InlineData("new-press-decides-again", new[] { true, false, true, true }, new[] { true, false, false, false }, new[] { false, false, true, true })]
    public void Only_a_press_that_lands_on_the_sea_steers_until_it_is_let_go(string name, bool[] pressed, bool[] overElement, bool[] steers)
    {
        // The name only labels the case in the test output.
        _ = name;
        var pointer = new PointerSteering();
        for (var frame = 0; frame < pressed.Length; frame++)
        {
            // In press-on-button the first frame is over an element, so frame 1 does not steer
            // although the pointer is then off it and still pressed.
            Assert.Equal(steers[frame], pointer.Update(pressed[frame], overElement[frame]));
        }
    }

    [Fact]
    public void Losing_the_window_lets_the_pointer_go()
    {
        var pointer = new PointerSteering();
        pointer.Update(pressed: true, overElement: false);

        pointer.Reset();

        Assert.False(pointer.IsSteering);
        Assert.True(pointer.Update(pressed: true, overElement: false), "a press after regaining the window is a new press");
    }
}
