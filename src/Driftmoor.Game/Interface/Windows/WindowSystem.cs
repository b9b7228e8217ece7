using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>
/// Opens and closes windows on their events. Plain windows simply follow their events; modal
/// windows are shown one at a time: a modal asked to open while another is open waits in a queue
/// and opens when the open one closes, unless it forces the open one closed.
/// </summary>
public sealed class WindowSystem : ISystem
{
    private readonly Queue<Entity> openingQueue = new();
    private Filter plainWindows = null!;
    private Filter modalWindows = null!;
    private Stash<WindowComponent> windows = null!;
    private Stash<OpenedModalWindowMarker> opened = null!;
    private Stash<ForceCloseOthersModalsComponent> forcing = null!;
    private Stash<EventsToPublishOnWindowShowComponent> showEvents = null!;

    public World World { get; set; } = null!;

    /// <summary>Modal windows waiting to open, first in line first.</summary>
    public int QueuedCount => openingQueue.Count;

    public void OnAwake()
    {
        plainWindows = World.Filter.With<WindowComponent>().Without<ModalWindowComponent>().Build();
        modalWindows = World.Filter.With<WindowComponent>().With<ModalWindowComponent>().Build();
        windows = World.GetStash<WindowComponent>();
        opened = World.GetStash<OpenedModalWindowMarker>();
        forcing = World.GetStash<ForceCloseOthersModalsComponent>();
        showEvents = World.GetStash<EventsToPublishOnWindowShowComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in plainWindows)
        {
            ref var window = ref windows.Get(entity);
            if (window.openEvent is { IsPublished: true })
            {
                SetActive(window, true);
            }
            else if (window.closeEvent is { IsPublished: true })
            {
                SetActive(window, false);
            }
        }

        foreach (var entity in modalWindows)
        {
            ref var window = ref windows.Get(entity);
            if (window.openEvent is { IsPublished: true })
            {
                var open = FirstOpen();
                if (forcing.Has(entity))
                {
                    if (open is not null && !ReferenceEquals(open, entity))
                    {
                        opened.Remove(open);
                        SetActive(windows.Get(open), false);
                    }

                    SetActiveFullScreen(entity, window, true);
                }
                else if (open is not null)
                {
                    openingQueue.Enqueue(entity);
                }
                else
                {
                    SetActiveFullScreen(entity, window, true);
                }
            }
            else if (window.closeEvent is { IsPublished: true })
            {
                SetActiveFullScreen(entity, window, false);
                while (openingQueue.Count > 0)
                {
                    var next = openingQueue.Dequeue();
                    if (!next.IsDisposed && windows.Has(next))
                    {
                        SetActiveFullScreen(next, windows.Get(next), true);
                        break;
                    }
                }
            }
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Shows or hides a window: its group's alpha, input and pointer blocking, and its raycaster.</summary>
    public static void SetActive(in WindowComponent window, bool visible)
    {
        window.canvasGroup?.SetVisible(visible);
        if (window.raycaster is not null)
        {
            window.raycaster.Enabled = visible;
        }
    }

    /// <summary>Shows or hides a modal window, keeping its open marker and announcing its show events.</summary>
    public void SetActiveFullScreen(Entity entity, in WindowComponent window, bool visible)
    {
        SetActive(window, visible);
        if (!visible)
        {
            opened.Remove(entity);
            return;
        }

        opened.Set(entity, default);
        if (showEvents.Has(entity) && showEvents.Get(entity).events is { } list)
        {
            foreach (var e in list)
            {
                e.NextFrame();
            }
        }
    }

    // Read from the markers themselves, not a filter, so that a modal opened earlier in this same
    // pass counts as open.
    private Entity? FirstOpen()
    {
        foreach (var entity in modalWindows)
        {
            if (opened.Has(entity))
            {
                return entity;
            }
        }

        return null;
    }
}
