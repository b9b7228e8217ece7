using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop.Input;

/// <summary>
/// Keeps the keys the window reported pressed since the last frame. A key pressed and released
/// between two polls of the keyboard would otherwise never be seen: Escape would not close a
/// window and a tap of an arrow would not nudge the boat.
/// </summary>
public sealed class KeyLatch
{
    private readonly List<Keys> pressed = [];

    /// <summary>A key-down event from the window (repeats of a held key included).</summary>
    public void Down(Keys key)
    {
        if (!pressed.Contains(key))
        {
            pressed.Add(key);
        }
    }

    /// <summary>Whether the key went down since the last frame, however briefly.</summary>
    public bool WasPressed(Keys key) => pressed.Contains(key);

    /// <summary>The polled keyboard with the keys pressed since the last frame added, for this one frame.</summary>
    public KeyboardState Merge(KeyboardState polled)
    {
        var missing = false;
        foreach (var key in pressed)
        {
            missing |= !polled.IsKeyDown(key);
        }

        if (!missing)
        {
            return polled;
        }

        var keys = new List<Keys>(polled.GetPressedKeys());
        foreach (var key in pressed)
        {
            if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }

        return new KeyboardState([.. keys]);
    }

    /// <summary>Forgets this frame's presses once the frame has read them.</summary>
    public void EndFrame() => pressed.Clear();
}
