namespace Driftmoor.Engine.Interface;

/// <summary>
/// A picture in the element's rect. Pictures are drawn by name: "ui/panel" and "ui/button" (rounded
/// rectangles), "ui/circle", "ui/bar", "icon/&lt;currency&gt;" (currency icons) and so on; an unknown or empty
/// name draws a plain rounded rectangle in <see cref="Graphic.color"/>.
/// </summary>
public sealed class Image : Graphic
{
    public string? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0..1; used when <see cref="type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount = 1f;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Corner radius in canvas units; negative takes the picture's own default.</summary>
    public float cornerRadius = -1f;

    public bool preserveAspect;
}
