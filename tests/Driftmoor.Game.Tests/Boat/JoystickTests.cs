/*
 * Checks how input becomes a steering direction in two stages. JoystickInput holds the axes and
 * pointer state, fed from live devices or held by a script, and keeps each axis between -1 and 1.
 * VariableJoystick turns that state into Direction, Origin and Handle when Sample is called, so a
 * test must sample after changing the input and before reading the stick. Tests of the input rules
 * alone read JoystickInput directly.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Tests.Boat;

public sealed class JoystickTests
{
    /// <summary>
    /// Returns the input along with the stick that reads it, so a test can change one and sample
    /// the other. A handleRange of 100 makes a drag of 50 units half a push.
    /// </summary>
    private static (VariableJoystick Stick, JoystickInput Input) Stick()
    {
        var input = new JoystickInput();
        var stick = new SceneObject("Joystick").AddComponent<VariableJoystick>();
        stick.input = input;
        stick.handleRange = 100f;
        return (stick, input);
    }

    /// <summary>
    /// Each axis is clamped before the length is limited: (3, -7) becomes (1, -1) and then (0.7071,
    /// -0.7071). Limiting the length alone would give about (0.394, -0.919). A push shorter than
    /// one, such as 0.5, is not stretched.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 1f, -0.7071f, 0.7071f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(3f, -7f, 0.7071f, -0.7071f)]
    public void Keys_and_sticks_give_axes_no_longer_than_one(float x, float y, float h, float v)
    {
        var (stick, input) = Stick();
        input.SetAxes(x, y);
        stick.Sample();
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void A_scripted_hold_wins_over_the_live_devices_until_the_script_lets_go()
    {
        var (stick, input) = Stick();
        var screen = new Vector2(1280f, 720f);
        input.Hold(1f, 0f);
        // Key, stick and pointer are all active in this feed, and none may get through: the
        // direction stays as held and the pointer counts as up.
        input.Feed(0f, -1f, new Vector2(0f, 0.9f), true, new Vector2(400f, 300f), screen);
        stick.Sample();
        Assert.True(input.IsScripted);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);

        input.Release();
        // Letting go does not bring back the feed that was ignored; the keys steer again once new
        // device state is fed.
        input.Feed(0f, -1f, Vector2.Zero, false, Vector2.Zero, screen);
        stick.Sample();
        Assert.False(input.IsScripted);
        Assert.Equal(new Vector2(0f, -1f), stick.Direction);
    }

    [Fact]
    public void A_drag_steers_from_where_the_press_began()
    {
        var (stick, input) = Stick();
        input.PointerHeld = true;
        input.PointerPosition = new Vector2(400f, 300f);
        stick.Sample();
        Assert.True(stick.IsDragging);
        Assert.Equal(new Vector2(400f, 300f), stick.Origin);
        // The press itself sets the origin, so there is no offset yet and the boat does not lurch.
        Assert.Equal(Vector2.Zero, stick.Direction);

        // Half the range to the right and up the screen: half a push right, half a push up.
        input.PointerPosition = new Vector2(450f, 300f);
        stick.Sample();
        Assert.Equal(0.5f, stick.Horizontal, 4);
        // Screen y grows downward, so moving from 300 to 250 is a push up and gives +0.5.
        input.PointerPosition = new Vector2(400f, 250f);
        stick.Sample();
        Assert.Equal(0.5f, stick.Vertical, 4);

        // Past the range the push stays at full, and the handle stays on the rim.
        input.PointerPosition = new Vector2(400f + 300f, 300f);
        stick.Sample();
        Assert.Equal(1f, stick.Horizontal, 4);
        // The pointer is 300 away but the handle stops at the range: 400 + 100 = 500.
        Assert.Equal(new Vector2(500f, 300f), stick.Handle);

        input.PointerHeld = false;
        stick.Sample();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // A new press starts a new joystick where it lands.
        input.PointerHeld = true;
        input.PointerPosition = new Vector2(100f, 100f);
        stick.Sample();
        Assert.Equal(new Vector2(100f, 100f), stick.Origin);
    }

    /// <summary>
    /// NaN needs a rule of its own and becomes 0, because an ordinary clamp would pass it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(-2f, -1f)]
    public void Input_axes_are_kept_in_range(float given, float kept)
    {
        var input = new JoystickInput { Horizontal = given, Vertical = given };
        Assert.Equal(kept, input.Horizontal);
        Assert.Equal(kept, input.Vertical);
    }

    /// <summary>
    /// Keys replace the stick as a whole and are not added to it. A stick at (0.1, 0.05) is taken
    /// as resting, while 0.9 passes through unscaled. Keys at (-1, 1) keep their full length here,
    /// as it is the joystick that shortens diagonals when sampled.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.9f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0.9f, 0f, 0.9f)]
    [InlineData(0f, 0f, 0.1f, 0.05f, 0f, 0f)]
    [InlineData(-1f, 1f, 0.5f, 0.5f, -1f, 1f)]
    public void Keys_win_over_the_stick_and_a_resting_stick_steers_nothing(float keyX, float keyY, float stickX, float stickY, float x, float y)
    {
        var input = new JoystickInput();
        input.Feed(keyX, keyY, new Vector2(stickX, stickY), false, Vector2.Zero, new Vector2(1280f, 720f));
        Assert.Equal(x, input.Horizontal, 4);
        Assert.Equal(y, input.Vertical, 4);
        Assert.Equal(new Vector2(1280f, 720f), input.ScreenSize);
    }

    /// <summary>
    /// Opposite keys held together cancel out, so neither wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Two_keys_make_one_axis(bool negative, bool positive, float axis) =>
        Assert.Equal(axis, JoystickInput.KeyAxis(negative, positive));
}
