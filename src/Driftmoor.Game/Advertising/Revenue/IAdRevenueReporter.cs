namespace Driftmoor.Game.Advertising.Revenue;

/// <summary>
/// The direct reports of ad impressions and revenue milestones, to the services that take them.
/// The analytics side implements it; the game runs without one (nothing is reported).
/// </summary>
public interface IAdRevenueReporter
{
    /// <summary>An event of the second mobile analytics service, with its parameters (none when null).</summary>
    void SecondMobileEvent(string name, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>An event of the mobile analytics service.</summary>
    void MobileEvent(string name, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>User-profile attributes of the mobile analytics service, then a flush of its buffer.</summary>
    void MobileProfile(IReadOnlyDictionary<string, object> attributes);

    /// <summary>An app event of the social network, with a value to sum.</summary>
    void SocialEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);

    /// <summary>An event of the install attribution service, with an optional value text.</summary>
    void AttributionEvent(string name, string? value);
}
