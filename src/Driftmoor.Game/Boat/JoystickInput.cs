using System.Numerics;

namespace Driftmoor.Game.Boat;

/// <summary>
/// What the host's input devices say this frame. The host writes it before each step: keyboard
/// and gamepad as <see cref="Horizontal"/>/<see cref="Vertical"/>, the mouse as a pointer drag
/// that the on-screen joystick turns into the same two axes.
/// </summary>
public sealed class JoystickInput
{
    private float horizontal;
    private float vertical;

    /// <summary>Keyboard or gamepad steering to the right (+) or left (−), −1..1.</summary>
    public float Horizontal
    {
        get => horizontal;
        set => horizontal = Clamp(value);
    }

    /// <summary>Keyboard or gamepad steering up the screen (+) or down (−), −1..1.</summary>
    public float Vertical
    {
        get => vertical;
        set => vertical = Clamp(value);
    }

    /// <summary>The pointer is held down for steering (pressed on the sea, not on a button).</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Where the pointer is now, in screen pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The window's size in pixels, so that the on-screen joystick can be drawn under the pointer.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>Sets both axes, clamping each to −1..1.</summary>
    public void SetAxes(float x, float y)
    {
        Horizontal = x;
        Vertical = y;
    }

    /// <summary>Lets everything go: no keys, no stick, no drag.</summary>
    public void Release()
    {
        horizontal = 0f;
        vertical = 0f;
        PointerHeld = false;
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
