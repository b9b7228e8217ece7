using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Advertising.Revenue;

/// <summary>The revenue reports over the game's local analytics services.</summary>
public sealed class AnalyticsRevenueReporter(AnalyticsServices services) : IAdRevenueReporter
{
    public void SecondMobileEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (parameters is null || parameters.Count == 0)
        {
            services.SecondMobile.LogEvent(name);
            return;
        }

        foreach (var (key, value) in parameters)
        {
            if (value is string text)
            {
                services.SecondMobile.LogEvent(name, key, text);
            }
            else
            {
                services.SecondMobile.LogEvent(name, key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    public void MobileEvent(string name, IReadOnlyDictionary<string, object>? parameters) => services.Mobile.ReportEvent(name, parameters);

    public void MobileProfile(IReadOnlyDictionary<string, object> attributes)
    {
        services.Mobile.ReportUserProfile(attributes);
        services.Mobile.SendEventsBuffer();
    }

    public void SocialEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) => services.Social.LogAppEvent(name, valueToSum, parameters);

    // The local attribution service records impressions only; its events go to the mobile
    // analytics file under the attribution's name until it takes events of its own.
    public void AttributionEvent(string name, string? value) =>
        services.Mobile.ReportEvent("Tenjin:" + name, value is null ? null : new Dictionary<string, object> { ["value"] = value });
}
