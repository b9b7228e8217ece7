using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>
/// The on-screen joystick. A press on the sea puts the joystick under the pointer and dragging
/// away from that point steers, full deflection at <see cref="handleRange"/> pixels; without a drag
/// the keyboard or gamepad axes of <see cref="input"/> steer. Either way the output is two axes in
/// −1..1 whose length is at most 1, so a half push sails at half speed.
/// </summary>
public sealed class VariableJoystick : SceneBehaviour
{
    /// <summary>The host's devices; null leaves the joystick at rest.</summary>
    public JoystickInput? input;

    /// <summary>Pointer travel, in screen pixels, that gives full deflection.</summary>
    public float handleRange = 90f;

    /// <summary>Pointer travel below which a drag does not steer, as a fraction of the range.</summary>
    public float deadZone = 0.05f;

    private Vector2 axes;

    public float Horizontal => axes.X;

    public float Vertical => axes.Y;

    public Vector2 Direction => axes;

    /// <summary>A pointer drag is steering: the widget is shown at <see cref="Origin"/>.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Screen point of the press that started the drag.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Screen point of the handle: the origin moved by the deflection, at most the range away.</summary>
    public Vector2 Handle => Origin + (new Vector2(axes.X, -axes.Y) * handleRange);

    /// <summary>Reads the devices now; called every frame before the game's systems.</summary>
    public void Sample()
    {
        if (input is null)
        {
            axes = Vector2.Zero;
            IsDragging = false;
            return;
        }

        if (input.PointerHeld)
        {
            if (!IsDragging)
            {
                IsDragging = true;
                Origin = input.PointerPosition;
            }

            // Screen y grows downward; pulling up the screen steers up the map.
            var offset = (input.PointerPosition - Origin) / MathF.Max(handleRange, 1f);
            var deflection = new Vector2(offset.X, -offset.Y);
            var length = deflection.Length();
            axes = length < deadZone ? Vector2.Zero : length > 1f ? deflection / length : deflection;
            return;
        }

        IsDragging = false;
        var keys = new Vector2(input.Horizontal, input.Vertical);
        var keyLength = keys.Length();

        // Two keys held at once must not sail faster than one.
        axes = keyLength > 1f ? keys / keyLength : keys;
    }

    protected override void Update(Engine.Time.FrameTime time) => Sample();

    protected override void OnDisable()
    {
        axes = Vector2.Zero;
        IsDragging = false;
    }
}
