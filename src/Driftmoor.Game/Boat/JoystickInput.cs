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
    private Vector2? scripted;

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

    /// <summary>True while a script holds the axes: the live devices then steer nothing.</summary>
    public bool IsScripted => scripted.HasValue;

    /// <summary>
    /// A script's steering: held, against whatever the devices report, until <see cref="Release"/>,
    /// so that a scripted run steers the same in a window as headless.
    /// </summary>
    public void Hold(float x, float y)
    {
        scripted = new Vector2(Clamp(x), Clamp(y));
        SetAxes(x, y);
        PointerHeld = false;
    }

    /// <summary>A gamepad stick closer to its centre than this steers nothing (worn sticks drift).</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>One axis from a pair of keys: −1, 0 or 1 (both held cancel out).</summary>
    public static float KeyAxis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>
    /// Takes one frame of every device. Held keys win over the stick; the stick's y is up. The
    /// pointer steers only while <paramref name="pointerHeld"/>, which the host sets for a press that
    /// began on the sea rather than on an interface element.
    /// </summary>
    public void Feed(float keyX, float keyY, Vector2 stick, bool pointerHeld, Vector2 pointer, Vector2 screenSize)
    {
        if (scripted is { } held)
        {
            SetAxes(held.X, held.Y);
            pointerHeld = false;
        }
        else if (keyX != 0f || keyY != 0f)
        {
            SetAxes(keyX, keyY);
        }
        else if (stick.Length() >= StickDeadZone)
        {
            SetAxes(stick.X, stick.Y);
        }
        else
        {
            SetAxes(0f, 0f);
        }

        PointerHeld = pointerHeld;
        PointerPosition = pointer;
        if (screenSize.X > 0f && screenSize.Y > 0f)
        {
            ScreenSize = screenSize;
        }
    }

    /// <summary>Lets everything go: no keys, no stick, no drag, no scripted hold.</summary>
    public void Release()
    {
        scripted = null;
        horizontal = 0f;
        vertical = 0f;
        PointerHeld = false;
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
