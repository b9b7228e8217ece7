namespace Driftmoor.Game.Fishing.Catching;

/// <summary>The numbers of a catch: reach, pull, experience and the landing's timing.</summary>
public static class FishingRules
{
    /// <summary>The deepest a fish may be for its depth to bring it nearer.</summary>
    public const float MaxDepthBonus = 4f;

    /// <summary>The horizontal distance as the rods see it: a fish below the surface counts as nearer by up to 4.</summary>
    public static float Reach(float horizontalDistance, float height) => horizontalDistance - MathF.Min(MaxDepthBonus, -height);

    /// <summary>Health pulled per second: the rods' power, never faster than the fish's minimum catching time.</summary>
    public static float PullPerSecond(int health, float minTimeCatching, float power, int rods)
    {
        var cap = minTimeCatching > 0f ? health / minTimeCatching : health;
        return MathF.Min(cap, power * rods);
    }

    /// <summary>The experience added for a landing, as a whole number.</summary>
    public static float Experience(float exp, float factor, float booster) =>
        MathF.Round(ExperienceShown(exp, factor, booster), MidpointRounding.ToEven);

    /// <summary>The experience before rounding, as the label shows it.</summary>
    public static float ExperienceShown(float exp, float factor, float booster) => factor * exp * (1f + (0.01f * booster));

    /// <summary>Seconds of the jump onto the boat: quicker the faster the boat moves.</summary>
    public static float LandingTime(float boatSpeed) => 0.8f / (1f + (0.04f * boatSpeed));

    /// <summary>How far a landed fish punches the boat model down.</summary>
    public static float PunchDepth(int size) => MathF.Pow(0.7f + (0.3f * size), 0.6f);

    public static float PunchSeconds(float depth) => 0.4f * MathF.Pow(depth, 0.35f);
}
