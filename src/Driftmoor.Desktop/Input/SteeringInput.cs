using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Microsoft.Xna.Framework.Input;
using PlayerIndex = Microsoft.Xna.Framework.PlayerIndex;

namespace Driftmoor.Desktop.Input;

/// <summary>
/// Reads the keyboard, the first gamepad's left stick and the mouse each frame and hands them to the game's
/// joystick before the step. The stick is read raw, without the driver's own dead zone and rescaling, so
/// that half a push sails at half speed; the game's joystick applies its small dead zone.
/// </summary>
public sealed class SteeringInput
{
    private readonly PointerSteering pointer = new();

    public void Feed(JoystickInput input, PointerInput state, bool overElement, bool windowActive, Vector2 screen, KeyboardState? keys = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!windowActive)
        {
            pointer.Reset();
            input.Feed(0f, 0f, Vector2.Zero, false, state.Position, screen);
            return;
        }

        var steering = pointer.Update(state.IsPressed, overElement);
        var (x, y) = SteeringKeys.Axes(keys ?? Keyboard.GetState());
        var pad = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        var stick = pad.IsConnected ? new Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y) : Vector2.Zero;
        input.Feed(x, y, stick, steering, state.Position, screen);
    }
}
