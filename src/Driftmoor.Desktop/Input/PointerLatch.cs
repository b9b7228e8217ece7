using System.Numerics;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Desktop.Input;

/// <summary>
/// Keeps a mouse press that began and ended between two frames. Polling the mouse once a frame
/// sees neither half of a quick click; the window's button events are kept here, and the next
/// frame reports the press at the spot it happened, so the frame after sees the release and the
/// interface gets its click.
/// </summary>
public sealed class PointerLatch
{
    private bool pressSeen;
    private bool releaseSeen;
    private Vector2 pressedAt;

    /// <summary>A left-button event from the window, between frames.</summary>
    public void Button(bool down, Vector2 at)
    {
        if (down)
        {
            pressSeen = true;
            releaseSeen = false;
            pressedAt = at;
        }
        else if (pressSeen)
        {
            releaseSeen = true;
        }
    }

    /// <summary>The frame's pointer: the polled state, or a press the poll missed.</summary>
    public PointerInput Merge(PointerInput polled)
    {
        var missed = pressSeen && releaseSeen && !polled.IsPressed;
        pressSeen = false;
        releaseSeen = false;
        return missed ? polled with { Position = pressedAt, IsPressed = true, IsPresent = true } : polled;
    }
}
