/*
 * Turns the boat's trigger contacts with structures into the visibility and screen position of the
 * floating buttons. OnAwake caches the CanvasGroup of the buttons that exist by then and hides
 * them, so the button objects must be built first. OnUpdate handles enters, then stays, then
 * exits; it takes the enter and exit components off once handled, while stay components are only
 * read. ShowButton works through the cache, Follow through the buttons filter.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Interface.Controls;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>
/// Shows a structure kind's button when the boat enters one of its structures, keeps it over the
/// structure on screen while the boat stays, and hides it when the boat leaves. An enter and an
/// exit seen in the same update show and then hide the button (enter first).
/// </summary>
public sealed class StructureDisplayButtonSystem : ISystem
{
    /// <summary>
    /// Filled once in OnAwake and keyed by kind: a second button of the same kind replaces the
    /// first, and a kind without a button has no entry.
    /// </summary>
    private readonly Dictionary<Structures, CanvasGroup> cachedButtons = [];
    private Filter buttons = null!;
    private Filter entered = null!;
    private Filter staying = null!;
    private Filter exited = null!;
    private Stash<FloatingButtonTarget> targets = null!;
    private Stash<FloatingButton> floating = null!;
    private Stash<ButtonComponent> buttonControls = null!;

    public World World { get; set; } = null!;

    /// <summary>A test's or a headless host's screen size; the camera's viewport otherwise.</summary>
    public Vector2? ScreenSize { get; set; }

    public void OnAwake()
    {
        buttons = World.Filter.With<ButtonComponent>().With<CanvasGroupComponent>().With<FloatingButton>().Build();
        entered = World.Filter.With<FloatingButtonTarget>().With<OnTriggerEnterComponent>().Build();
        staying = World.Filter.With<FloatingButtonTarget>().With<OnTriggerStayComponent>().Build();
        exited = World.Filter.With<FloatingButtonTarget>().With<OnTriggerExitComponent>().Build();
        targets = World.GetStash<FloatingButtonTarget>();
        floating = World.GetStash<FloatingButton>();
        buttonControls = World.GetStash<ButtonComponent>();
        var groups = World.GetStash<CanvasGroupComponent>();
        foreach (var entity in buttons)
        {
            if (groups.Get(entity).canvasGroup is { } group)
            {
                cachedButtons[floating.Get(entity).structure] = group;
            }
        }

        // Walks the whole enum, so the cached buttons start hidden whatever alpha they were built
        // with.
        foreach (var kind in Enum.GetValues<Structures>())
        {
            ShowButton(kind, false, false);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        // Counts down, so an entity that leaves the filter when its component is removed does not
        // shift those still to be visited.
        for (var i = entered.Count - 1; i >= 0; i--)
        {
            var entity = entered[i];
            ShowButton(targets.Get(entity).structure, true, true);
            entity.RemoveComponent<OnTriggerEnterComponent>();
        }

        for (var i = 0; i < staying.Count; i++)
        {
            Follow(targets.Get(staying[i]), deltaTime);
        }

        for (var i = exited.Count - 1; i >= 0; i--)
        {
            var entity = exited[i];
            ShowButton(targets.Get(entity).structure, false, true);
            entity.RemoveComponent<OnTriggerExitComponent>();
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Shows or hides the button of a kind; a kind without a button is ignored.</summary>
    public void ShowButton(Structures structure, bool show, bool updatePosition)
    {
        if (!cachedButtons.TryGetValue(structure, out var group))
        {
            return;
        }

        // The three change together: with alpha alone, an invisible button could still take
        // presses.
        group.alpha = show ? 1f : 0f;
        group.interactable = show;
        group.blocksRaycasts = show;
    }

    public bool IsShown(Structures structure) => cachedButtons.TryGetValue(structure, out var group) && group.alpha > 0f;

    /// <summary>
    /// Eases the buttons toward the target's point on the canvas, hidden ones included; the
    /// target's kind is not consulted. Without a target transform or a main camera they stay where
    /// they are.
    /// </summary>
    private void Follow(in FloatingButtonTarget target, float deltaTime)
    {
        if (target.transform is not { } point || MainCamera.Of(World) is not { } camera)
        {
            return;
        }

        var screen = ScreenSize ?? camera.ViewportSize;
        for (var i = 0; i < buttons.Count; i++)
        {
            var entity = buttons[i];
            ref var button = ref floating.Get(entity);
            if (buttonControls.Get(entity).Button is not { } control || control.GameObject.GetComponent<RectTransform>() is not { } rect
                || control.GameObject.GetComponentInParent<Canvas>() is not { } canvas
                || !CameraProjection.TryWorldToCanvas(camera, canvas, point.Position, screen, out var s))
            {
                continue;
            }

            // Share of the remaining way covered this frame: speed 14 at 1/60 s gives about 0.23.
            // From about 0.071 s on it is capped at 1, so a long frame lands on the goal and does
            // not overshoot.
            var k = Math.Clamp(button.speed * deltaTime, 0f, 1f);
            var p = rect.anchoredPosition;
            var goal = s + new Vector2(button.offset.X, button.offset.Y);
            rect.anchoredPosition = p + ((goal - p) * k);
        }
    }
}
