using System.Numerics;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Where the rods stand on each of the five boat models of content/scenes/boat.json: an ellipse
/// just inside the gunwale (inner) and just outside it (outer), and the rods' scale. The models
/// grow with each stage, so the rings do too.
/// </summary>
public static class RodRings
{
    public static Vector3[] Start =>
    [
        new(1.6f, 1.6f, 3.2f),
        new(2.0f, 1.8f, 4.0f),
        new(2.4f, 2.0f, 4.8f),
        new(2.8f, 2.2f, 5.6f),
        new(3.2f, 2.4f, 6.4f),
    ];

    public static Vector3[] End =>
    [
        new(3.0f, 2.2f, 4.8f),
        new(3.6f, 2.4f, 5.8f),
        new(4.2f, 2.6f, 6.8f),
        new(4.8f, 2.8f, 7.8f),
        new(5.4f, 3.0f, 8.8f),
    ];

    public static float[] Scale => [1f, 1.1f, 1.2f, 1.3f, 1.4f];

    public static FishingRodSystem System(IBoatStatSource stats) => new(stats)
    {
        startRodsCoord = Start,
        endRodsCoord = End,
        scaleRods = Scale,
    };
}
