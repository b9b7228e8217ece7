using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Interface.Boat;

/// <summary>Draws the on-screen joystick where the press began, its knob under the drag, while a drag steers.</summary>
public sealed class JoystickVisual : SceneBehaviour
{
    public VariableJoystick? joystick;

    public Canvas? canvas;

    public RectTransform? ring;

    public RectTransform? knob;

    protected override void LateUpdate(FrameTime time) => Place();

    public void Place()
    {
        var dragging = joystick is { IsDragging: true, IsActiveAndEnabled: true };
        ring?.GameObject.SetActive(dragging);
        knob?.GameObject.SetActive(dragging);
        if (!dragging || joystick?.input is not { } input || canvas is null)
        {
            return;
        }

        var screen = input.ScreenSize;
        var scale = canvas.GetScaleFactor(screen);
        scale = scale > 0f ? scale : 1f;
        ring?.anchoredPosition = ToCanvas(joystick.Origin, screen, scale);
        knob?.anchoredPosition = ToCanvas(joystick.Handle, screen, scale);
        ring?.sizeDelta = new Vector2(2f * joystick.handleRange / scale);
    }

    // Screen pixels are y-down from the top left; the canvas is y-up from the bottom left.
    private static Vector2 ToCanvas(Vector2 screenPoint, Vector2 screen, float scale) =>
        new Vector2(screenPoint.X, screen.Y - screenPoint.Y) / scale;
}
