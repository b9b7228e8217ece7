using System.Numerics;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// Where a fish may swim: clear of every wall of the map by a margin that covers the beaches
/// drawn round the islands, so no patrol, spawn or flee point lies on sand or land.
/// </summary>
public sealed class OpenWater(PhysicsWorld? physics)
{
    /// <summary>
    /// How far from a wall's collider the water counts as open. The widest beach (a lobe of 260
    /// units drawn 12 % wider than its collider) reaches 15.6 units beyond it.
    /// </summary>
    public const float ShoreMargin = 18f;

    /// <summary>Tries a point picker this many times before falling back.</summary>
    public const int Attempts = 8;

    private readonly LayerMask walls = LayerMask.Of(Layers.Walls);

    /// <summary>True where a fish may be. Without a physics world (a bare test world) every point is water.</summary>
    public bool IsOpen(Vector3 point) =>
        physics is null || !physics.CheckSphere(point with { Y = 0f }, ShoreMargin, walls, includeTriggers: false);

    /// <summary>
    /// Where an escaper flees in open water: the point straight away from the boat if it is open,
    /// otherwise the same distance turned a little further round each try, toward either side;
    /// with no open point, the fish holds where it is (or goes home if it stands on land).
    /// </summary>
    public Vector3 FleePoint(Vector3 boat, Vector3 fish, float reach, Vector3 home, float area)
    {
        var straight = FishSteering.FleePoint(boat, fish, reach, home, area);
        if (IsOpen(straight))
        {
            return straight;
        }

        var away = fish - boat;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f)
        {
            return IsOpen(fish) ? fish : home;
        }

        for (var i = 1; i <= Attempts / 2; i++)
        {
            foreach (var sign in Sides)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * i * (MathF.PI / 8f));
                var turned = boat + Vector3.Transform(away, turn);
                var candidate = FishSteering.FleePoint(boat, turned, reach, home, area);
                if (IsOpen(candidate))
                {
                    return candidate;
                }
            }
        }

        return IsOpen(fish) ? fish : home;
    }

    private static readonly float[] Sides = [1f, -1f];
}
