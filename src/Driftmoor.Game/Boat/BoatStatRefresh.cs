using System.Numerics;

namespace Driftmoor.Game.Boat;

/// <summary>Takes the boat's stats from their sources; the boat controller runs it at the start of every frame.</summary>
public static class BoatStatRefresh
{
    /// <summary>How much a winter zone slows a boat without an ice breaker: to 1 ÷ 1.8 of its speed.</summary>
    public const float WinterSlowDown = 0.8f;

    /// <summary>Every stat except the level, which only the level system and the set-up write.</summary>
    public static void Fill(ref BoatComponent boat, IBoatStatSource stats)
    {
        boat.health = stats.Health;
        boat.speed = stats.Speed;
        boat.cargo = stats.Cargo;
        boat.power = stats.Power;
        boat.radius = stats.Radius;
        boat.fuel = stats.Fuel;
        boat.crewSize = stats.CrewSize;
    }

    /// <summary>The reach circle's model is five units across: scaled to the radius over five.</summary>
    public static void FitReachCircle(ref BoatComponent boat)
    {
        if (boat.radiusUi is { } circle)
        {
            circle.LocalScale = new Vector3(boat.radius / 5f);
        }
    }

    public static void Refresh(ref BoatComponent boat, IBoatStatSource stats, BoatGlobals globals)
    {
        var oldCargo = boat.cargo;
        Fill(ref boat, stats);
        FitReachCircle(ref boat);

        if (boat.cargo != oldCargo)
        {
            // The amount is the same; republishing it lets the cargo displays show the new capacity.
            globals.boatCurrentCargo.Value = globals.boatCurrentCargo.Value;
        }

        if (boat.inWinterZone)
        {
            boat.speed = WinterSpeed(boat.speed, stats.IceBreaker);
        }
    }

    public static float WinterSpeed(float speed, float iceBreaker) => speed / (1f + (WinterSlowDown * (1f - (0.01f * iceBreaker))));
}
