using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// Turns the pointer's state, frame by frame, into events for the topmost interface element under it.
/// The hit is the last raycast target in drawing order whose canvas groups let the pointer through; each
/// event then goes to the nearest object, from the hit upwards, that has a handler for it (so a click on a
/// button's label reaches the button), and to every handler of that kind on that object. A press that turns
/// into a drag (past <see cref="dragThreshold"/> pixels) on a different object, such as the scroll view
/// behind a button, releases the button without a click.
/// </summary>
public sealed class PointerRouter
{
    private readonly PointerEventData eventData = new();
    private SceneObject? hovered;
    private SceneObject? pressed;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private bool wasPressed;
    private bool eligibleForClick;
    private Vector2 lastPosition;
    private bool hasLastPosition;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>The topmost raycast target under the pointer in the last processed frame.</summary>
    public SceneObject? HitObject { get; private set; }

    /// <summary>Whether the pointer was over any interface element that catches it (the world beneath is not
    /// to be tapped then).</summary>
    public bool IsPointerOverElement => HitObject != null;

    /// <summary>The object receiving hover events.</summary>
    public SceneObject? HoveredObject => hovered;

    /// <summary>The object that received the current press, until it is released or cancelled by a drag.</summary>
    public SceneObject? PressedObject => pressed;

    public SceneObject? DraggedObject => eventData.dragging ? dragTarget : null;

    public void Process(InterfaceLayout layout, PointerInput input)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var position = input.Position;
        eventData.layout = layout;
        eventData.delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        eventData.position = position;
        eventData.scrollDelta = 0f;
        lastPosition = position;
        hasLastPosition = true;

        var hitIndex = input.IsPresent ? layout.Raycast(position) : -1;
        var hit = hitIndex >= 0 ? layout.Elements[hitIndex].GameObject : null;
        HitObject = hit;
        eventData.hitObject = hit;
        eventData.hitLayout = hitIndex >= 0 ? layout.Elements[hitIndex] : default;

        Forget();
        UpdateHover(hit);

        if (input.IsPressed && !wasPressed)
        {
            Press(hit, position);
        }
        else if (input.IsPressed)
        {
            Hold(position);
        }
        else if (wasPressed)
        {
            Release(hit);
        }

        wasPressed = input.IsPressed;

        if (input.ScrollDelta != 0f && hit != null)
        {
            eventData.scrollDelta = input.ScrollDelta;
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                Send<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
            }
        }
    }

    /// <summary>Drops all pointer state (the window lost focus, the scene was replaced), releasing what is
    /// held so that nothing stays pressed.</summary>
    public void Reset()
    {
        if (eventData.dragging && dragTarget is { IsDestroyed: false })
        {
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }

        if (pressed is { IsDestroyed: false })
        {
            Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        }

        if (hovered is { IsDestroyed: false })
        {
            Send<IPointerExitHandler>(hovered, static (h, e) => h.OnPointerExit(e));
        }

        hovered = pressed = clickTarget = dragTarget = null;
        eventData.dragging = false;
        wasPressed = false;
        eligibleForClick = false;
        hasLastPosition = false;
        HitObject = null;
    }

    private void Forget()
    {
        // Objects destroyed since the last frame receive nothing more.
        if (hovered is { IsDestroyed: true })
        {
            hovered = null;
        }

        if (pressed is { IsDestroyed: true })
        {
            pressed = null;
        }

        if (clickTarget is { IsDestroyed: true })
        {
            clickTarget = null;
        }

        if (dragTarget is { IsDestroyed: true })
        {
            dragTarget = null;
            eventData.dragging = false;
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = hit == null ? null : FindHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(target, hovered))
        {
            return;
        }

        if (hovered != null)
        {
            Send<IPointerExitHandler>(hovered, static (h, e) => h.OnPointerExit(e));
        }

        hovered = target;
        if (target != null)
        {
            Send<IPointerEnterHandler>(target, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        eventData.pressPosition = position;
        eventData.dragging = false;
        if (hit == null)
        {
            pressed = clickTarget = dragTarget = null;
            eligibleForClick = false;
            return;
        }

        clickTarget = FindHandler<IPointerClickHandler>(hit);
        pressed = FindHandler<IPointerDownHandler>(hit) ?? clickTarget;
        dragTarget = FindHandler<IDragHandler>(hit);
        eligibleForClick = true;
        if (pressed != null)
        {
            Send<IPointerDownHandler>(pressed, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Hold(Vector2 position)
    {
        if (dragTarget == null)
        {
            return;
        }

        if (!eventData.dragging)
        {
            if (Vector2.Distance(position, eventData.pressPosition) < dragThreshold)
            {
                return;
            }

            eventData.dragging = true;
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            if (!ReferenceEquals(pressed, dragTarget))
            {
                if (pressed != null)
                {
                    Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
                }

                pressed = null;
                eligibleForClick = false;
            }
        }

        if (eventData.delta != Vector2.Zero)
        {
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(SceneObject? hit)
    {
        if (pressed != null)
        {
            Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        }

        var releasedOn = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        if (eligibleForClick && clickTarget != null && ReferenceEquals(releasedOn, clickTarget))
        {
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }

        if (eventData.dragging && dragTarget != null)
        {
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        }

        pressed = clickTarget = dragTarget = null;
        eventData.dragging = false;
        eligibleForClick = false;
    }

    private static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call)
        where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, eventData);
            }
        }
    }
}
