using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Driftmoor.Game;

/// <summary>What a headless run reports at its end, printed as one JSON object.</summary>
public sealed class HeadlessSummary
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(HeadlessSummaryShapes.Default, new DefaultJsonTypeInfoResolver()),
    };

    [JsonPropertyName("frames")]
    public int Frames { get; init; }

    [JsonPropertyName("wallet")]
    public Dictionary<string, float> Wallet { get; init; } = [];

    [JsonPropertyName("cargo")]
    public Dictionary<string, float> Cargo { get; init; } = [];

    [JsonPropertyName("boatLevel")]
    public int BoatLevel { get; init; }

    [JsonPropertyName("boatExp")]
    public float BoatExp { get; init; }

    [JsonPropertyName("boatPosition")]
    public Position? BoatPosition { get; init; }

    /// <summary>Every stat's stored level, by stat name.</summary>
    [JsonPropertyName("statLevels")]
    public Dictionary<string, int> StatLevels { get; init; } = [];

    /// <summary>Every attribute's level (markets, boosters and the evolution), by attribute field name.</summary>
    [JsonPropertyName("attributeLevels")]
    public Dictionary<string, int> AttributeLevels { get; init; } = [];

    /// <summary>Fish swimming in the world at the end of the run.</summary>
    [JsonPropertyName("fishLive")]
    public int FishLive { get; init; }

    /// <summary>Fish the boat landed during the run.</summary>
    [JsonPropertyName("fishLanded")]
    public int FishLanded { get; init; }

    /// <summary>Each mine's stock by the mine's name.</summary>
    [JsonPropertyName("mines")]
    public Dictionary<string, float> Mines { get; init; } = [];

    /// <summary>The income estimate at the end of the run: amount per minute by currency, and "exp".</summary>
    [JsonPropertyName("incomePerMinute")]
    public Dictionary<string, float> IncomePerMinute { get; init; } = [];

    /// <summary>Upgrades the automatic player (--bot) bought.</summary>
    [JsonPropertyName("botPurchases")]
    public int BotPurchases { get; set; }

    /// <summary>The lines of the "while you were away" window, when it was shown.</summary>
    [JsonPropertyName("away")]
    public List<string> Away { get; init; } = [];

    /// <summary>Baits in the water (their saved records).</summary>
    [JsonPropertyName("baitsPlaced")]
    public int BaitsPlaced { get; set; }

    /// <summary>What the bank holds.</summary>
    [JsonPropertyName("bank")]
    public float Bank { get; set; }

    /// <summary>Whether the bay's start wall has opened.</summary>
    [JsonPropertyName("startWallOpen")]
    public bool StartWallOpen { get; set; }

    /// <summary>Every gate's open state, by gate name.</summary>
    [JsonPropertyName("gatesOpen")]
    public Dictionary<string, bool> GatesOpen { get; init; } = [];

    /// <summary>The bots at sea by kind, and the fish they caught and delivered.</summary>
    [JsonPropertyName("bots")]
    public BotCounts Bots { get; init; } = new();

    /// <summary>What each analytics service recorded this run (its key: "AppMetrica", "Facebook"...), as a designer checks it.</summary>
    [JsonPropertyName("analytics")]
    public SortedDictionary<string, AnalyticsCounts> Analytics { get; init; } = new(StringComparer.Ordinal);

    [JsonPropertyName("errors")]
    public List<string> Errors { get; init; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public sealed record Position(
        [property: JsonPropertyName("x")] float X,
        [property: JsonPropertyName("y")] float Y,
        [property: JsonPropertyName("z")] float Z);

    public sealed class AnalyticsCounts
    {
        /// <summary>Calls the service recorded.</summary>
        [JsonPropertyName("records")]
        public int Records { get; set; }

        /// <summary>Of those, the ones a disk fault kept out of the service's file.</summary>
        [JsonPropertyName("notWritten")]
        public int NotWritten { get; set; }

        /// <summary>The calls by event name (by the call's own name for a flush or a profile).</summary>
        [JsonPropertyName("events")]
        public SortedDictionary<string, int> Events { get; init; } = new(StringComparer.Ordinal);
    }

    public sealed class BotCounts
    {
        [JsonPropertyName("catcher")]
        public int Catcher { get; set; }

        [JsonPropertyName("delivery")]
        public int Delivery { get; set; }

        /// <summary>Fish the catcher bots pulled in.</summary>
        [JsonPropertyName("caught")]
        public int Caught { get; set; }

        /// <summary>Fish the delivery bots sold at a base.</summary>
        [JsonPropertyName("delivered")]
        public int Delivered { get; set; }
    }
}
