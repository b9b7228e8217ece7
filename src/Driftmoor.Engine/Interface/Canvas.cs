using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>
/// The root of a tree of interface elements. Screen-space canvases are laid out in canvas units and scaled
/// to the screen; world-space canvases sit at their transform and are projected through
/// <see cref="worldCamera"/>. Canvases with a higher <see cref="sortingOrder"/> are drawn on top and get the
/// pointer first.
/// </summary>
public sealed class Canvas : SceneComponent
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public int sortingOrder;

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 matches the screen width, 1 the height, values between blend the two logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>
    /// Width over height of the narrowest screen the layout is made for (0: any). A screen narrower
    /// than that is scaled as that shape of the same width, so its extra height is room rather than
    /// a reason to grow the interface past the screen's sides.
    /// </summary>
    public float narrowestAspect;

    /// <summary>Extra scale for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>The player's interface size on top of the canvas's own scaling (1 = as designed); the host sets it.</summary>
    public float interfaceScale = 1f;

    /// <summary>The camera a world-space canvas is drawn for; set by the game when a camera is found.</summary>
    public ICanvasCamera? worldCamera;

    /// <summary>Screen pixels per canvas unit for a screen-space canvas on a screen of the given size.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        var user = float.IsFinite(interfaceScale) && interfaceScale > 0f ? interfaceScale : 1f;
        return BaseScaleFactor(screenSize) * user;
    }

    private float BaseScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }

        if (narrowestAspect > 0f && screenSize.X < screenSize.Y * narrowestAspect)
        {
            screenSize = new Vector2(screenSize.X, screenSize.X / narrowestAspect);
        }

        // Blending in log space keeps the scale symmetric: a screen twice as wide and half as high
        // as the reference gives 1 at match 0.5, not 1.25.
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>The canvas's own size in canvas units on a screen of the given size.</summary>
    public Vector2 GetCanvasSize(Vector2 screenSize)
    {
        var scale = GetScaleFactor(screenSize);
        return scale <= 0f ? screenSize : screenSize / scale;
    }
}
