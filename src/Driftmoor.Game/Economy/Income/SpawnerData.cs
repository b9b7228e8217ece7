using System.Numerics;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Economy.Income;

/// <summary>One fishing spot as the income estimate sees it: what a fish pays, how long it takes, how many wait there.</summary>
public sealed class SpawnerData
{
    /// <summary>The longest catch, in seconds, that a spot may take and still count.</summary>
    public const float LongestCatchSeconds = 120f;

    public Cost[] cost = [];
    public float exp;
    public float partTime;

    /// <summary>The spot's spawn interval in seconds.</summary>
    public float time;
    public int normalCount;
    public float lastCount;
    public float lastSpawnTime;

    /// <summary>Seconds to catch one fish with the boat's rods.</summary>
    public float fishingTime;

    /// <summary>Seconds to catch what one visit can take.</summary>
    public float maxFishingTime;
    public int size;
    public Vector3 pos;

    /// <summary>
    /// The record of a spot whose fish has <paramref name="health"/> at the boat's power, or null
    /// when one fish would take more than two minutes.
    /// </summary>
    public static SpawnerData? TryMake(float health, float power, float teamBuilding, float crewSize, float cargo, int fishNormalCount, int spawnSeconds, Cost[] cost, float exp, int size, Vector3 position)
    {
        var record = new SpawnerData();
        return record.TryFill(health, power, teamBuilding, crewSize, cargo, fishNormalCount, spawnSeconds, cost, exp, size, position) ? record : null;
    }

    /// <summary>Fills this record for a spot (the estimate keeps its records from run to run); false when the spot does not count.</summary>
    public bool TryFill(float health, float power, float teamBuilding, float crewSize, float cargo, int fishNormalCount, int spawnSeconds, Cost[] cost, float exp, int size, Vector3 position)
    {
        var catchTime = health / power;
        if (!(catchTime <= LongestCatchSeconds))
        {
            return false;
        }

        // Rods: the team's share always pulls; the rest of the crew joins as the catch gets short.
        var t = (int)teamBuilding;
        var u = Math.Min((int)crewSize, fishNormalCount);
        if (u < t)
        {
            u = t;
        }

        var rods = t + ((u - t) * Math.Clamp(3f / catchTime, 0f, 1f));
        fishingTime = health / (power * rods);
        this.cost = cost;
        this.exp = exp;
        this.size = size;
        time = spawnSeconds;
        normalCount = fishNormalCount;
        partTime = Math.Min(fishingTime / spawnSeconds, 1f);
        maxFishingTime = fishingTime * Math.Min(fishNormalCount, cargo / size);
        pos = position;
        lastCount = 0f;
        lastSpawnTime = 0f;
        return true;
    }
}
