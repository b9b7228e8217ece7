using System.Globalization;
using System.Text;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// An event's text form, as the log and the game analytics service read it: the name, then, when
/// there are parameters, a blank and each parameter as key "=" value and a line break; a nested
/// dictionary is written as ">" and its own parameters.
/// </summary>
public static class AnalyticsEventText
{
    public static string Format(in AnalyticsEventComponent e)
    {
        var text = new StringBuilder(e.eventName ?? string.Empty);
        if (e.customData is { } data)
        {
            text.Append(' ');
            AppendParameters(text, data);
        }

        return text.ToString();
    }

    /// <summary>The game analytics service's design-event identifier: the name, ":", and the text form with ">" and "=" as ":".</summary>
    public static string DesignEventId(in AnalyticsEventComponent e) =>
        (e.eventName ?? string.Empty) + ":" + Format(e).Replace('>', ':').Replace('=', ':');

    private static void AppendParameters(StringBuilder text, IReadOnlyDictionary<string, object> data)
    {
        foreach (var pair in data)
        {
            text.Append(pair.Key).Append('=');
            if (pair.Value is IReadOnlyDictionary<string, object> nested)
            {
                text.Append('>');
                AppendParameters(text, nested);
            }
            else
            {
                text.Append(Convert.ToString(pair.Value, CultureInfo.InvariantCulture)).Append('\n');
            }
        }
    }
}
