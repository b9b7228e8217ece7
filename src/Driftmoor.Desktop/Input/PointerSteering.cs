namespace Driftmoor.Desktop.Input;

/// <summary>
/// Whether the held pointer steers the boat. The interface's router decides first: a press that lands on
/// an interface element (a button, a panel) never steers, even when the drag then leaves it; a press on the
/// sea steers until it is let go, even when the drag then passes over a button.
/// </summary>
public sealed class PointerSteering
{
    private bool wasPressed;

    public bool IsSteering { get; private set; }

    /// <summary>Takes this frame's pointer; <paramref name="overElement"/> is the router's verdict for this frame.</summary>
    public bool Update(bool pressed, bool overElement)
    {
        if (pressed && !wasPressed)
        {
            IsSteering = !overElement;
        }
        else if (!pressed)
        {
            IsSteering = false;
        }

        wasPressed = pressed;
        return IsSteering;
    }

    /// <summary>The window lost focus: nothing stays held.</summary>
    public void Reset()
    {
        wasPressed = false;
        IsSteering = false;
    }
}
