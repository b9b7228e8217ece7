/*
 * Plays 600 frames on autopilot and checks that the summary's own ToJson matches, character for
 * character, what reflection-based serialization writes for the same object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Driftmoor.Game.Tests;

public sealed class HeadlessSummaryTests
{
    [Fact]
    public void The_summary_of_a_played_game_reads_as_the_reflected_shape_writes_it()
    {
        using var game = new TestSession(autopilot: true).Boot();
        game.Run(600);
        var summary = game.Session.BuildSummary();
        // Quotes and non-ASCII text bring escaping into the comparison: the relaxed encoder keeps
        // the Chinese characters literal but still escapes the quotes.
        summary.Away.Add("离开时 «鱼»");
        summary.Errors.Add("a \"quoted\" fault");
        var reflected = new JsonSerializerOptions
        {
            WriteIndented = false,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };

        var text = summary.ToJson();

        Assert.Equal(JsonSerializer.Serialize(summary, reflected), text);
        // Pins the camel-case names, which equality alone would not spell out.
        Assert.Contains("\"analytics\":{\"", text, StringComparison.Ordinal);
        Assert.Contains("\"boatPosition\":{\"x\":", text, StringComparison.Ordinal);
    }
}
