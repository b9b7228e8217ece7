using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// A text laid flat on the water around its object, bent along a circle of
/// <see cref="circleRadius"/> (scaled with the object), its letters upright toward the circle's
/// outside. The desktop head draws it; <see cref="text"/> starts at the circle's north point and
/// runs clockwise, as seen from above, once round.
/// </summary>
public sealed class CircleText : SceneComponent
{
    public string? text;

    /// <summary>The circle's radius before the object's scale, in world units.</summary>
    public float circleRadius = 20f;

    /// <summary>Letter height before the object's scale, in world units.</summary>
    public float fontSize = 3f;

    public Color color = Color.White;
}
