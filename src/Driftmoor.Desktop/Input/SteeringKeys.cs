using Driftmoor.Game.Boat;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop.Input;

/// <summary>WASD and the arrow keys as the joystick's two axes: right and up positive, opposite keys cancelling.</summary>
public static class SteeringKeys
{
    public static (float X, float Y) Axes(in KeyboardState keys)
    {
        var x = JoystickInput.KeyAxis(keys.IsKeyDown(Keys.A) || keys.IsKeyDown(Keys.Left), keys.IsKeyDown(Keys.D) || keys.IsKeyDown(Keys.Right));
        var y = JoystickInput.KeyAxis(keys.IsKeyDown(Keys.S) || keys.IsKeyDown(Keys.Down), keys.IsKeyDown(Keys.W) || keys.IsKeyDown(Keys.Up));
        return (x, y);
    }
}
