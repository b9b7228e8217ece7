using System.Globalization;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>A lock's time left as the offer buttons write it: 45s, 5m30s, 2h5m (the hours of the day only).</summary>
public static class OfferTimeText
{
    public static string Format(double seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0d, seconds));
        var c = CultureInfo.InvariantCulture;
        if (seconds < 60d)
        {
            return span.ToString("s\\s", c);
        }

        return seconds < 3600d ? span.ToString("m\\ms\\s", c) : span.ToString("h\\hm\\m", c);
    }
}
