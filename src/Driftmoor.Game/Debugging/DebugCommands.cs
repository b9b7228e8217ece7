using System.Globalization;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Debugging;

/// <summary>
/// The developer console's commands: "money N" adds N money to the wallet, "fishMult N" sets the
/// fish reward multiplier (a catch pays N + 1 times its price), "help" lists them. Each answers
/// with one line; a bad line changes nothing and says why.
/// </summary>
public static class DebugCommands
{
    public const string FishMultVariable = "fishMult";

    /// <summary>The most money one command adds; beyond it the wallet's sums lose their cents.</summary>
    public const float MaxMoney = 1e12f;

    public const int MaxFishMult = 1000;

    public const string Help = "money N — add N money;  fishMult N — catches pay N+1 times (0 = normal);  help";

    public static string Execute(string line, GlobalsCatalog globals)
    {
        ArgumentNullException.ThrowIfNull(globals);
        var parts = (line ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0)
        {
            return Help;
        }

        var command = parts[0].ToLowerInvariant();
        switch (command)
        {
            case "help" or "?":
                return Help;
            case "money":
                if (parts.Length != 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !float.IsFinite(amount) || amount <= 0f || amount > MaxMoney)
                {
                    return "money needs one amount above 0 and at most 1e12, e.g. money 5000";
                }

                if (!globals.TryGet<CurrencyVariable>("wallet", out var wallet))
                {
                    return "this game has no wallet";
                }

                wallet.Add(new Cost(Currency.Type.Money, amount));
                return "money +" + amount.ToString(CultureInfo.InvariantCulture) + " = " + wallet.Value[Currency.Type.Money].value.ToString(CultureInfo.InvariantCulture);
            case "fishmult":
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var mult) || mult < 0 || mult > MaxFishMult)
                {
                    return "fishMult needs a whole number from 0 to 1000, e.g. fishMult 2";
                }

                if (!globals.TryGet<GlobalVariableInt>(FishMultVariable, out var fishMult))
                {
                    return "this game has no fishMult";
                }

                fishMult.Value = mult;
                return "fishMult = " + mult.ToString(CultureInfo.InvariantCulture) + " (catches pay ×" + (mult + 1).ToString(CultureInfo.InvariantCulture) + ")";
            default:
                return "unknown command '" + parts[0] + "'; " + Help;
        }
    }
}
