using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>One interface element as laid out for the current screen: where it is drawn, how faded, and
/// whether the pointer may reach it.</summary>
public readonly record struct ElementLayout
{
    public required SceneObject GameObject { get; init; }

    /// <summary>The root canvas the element belongs to.</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>The element's rect in its parent's canvas units (y-up), before any scale above it.</summary>
    public required Rect LocalRect { get; init; }

    /// <summary>The rect on the screen in pixels (y-down, origin top left), scale included.</summary>
    public required Rect ScreenRect { get; init; }

    /// <summary>Screen pixels per canvas unit on each axis (canvas scale times the transforms' scale).</summary>
    public required Vector2 PixelScale { get; init; }

    /// <summary>The product of the canvas groups above the element.</summary>
    public required float Alpha { get; init; }

    public required bool Interactable { get; init; }

    public required bool BlocksRaycasts { get; init; }

    /// <summary>The screen rect that a mask above the element clips it to, when <see cref="IsClipped"/>.</summary>
    public required Rect ClipRect { get; init; }

    public required bool IsClipped { get; init; }

    /// <summary>Nesting depth below the canvas object (the canvas object itself is 0).</summary>
    public required int Depth { get; init; }

    /// <summary>Whether a screen point falls on the element and inside its clip.</summary>
    public bool Covers(Vector2 screenPoint) => ScreenRect.Contains(screenPoint) && (!IsClipped || ClipRect.Contains(screenPoint));
}
