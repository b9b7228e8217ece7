/*
 * Checks that labels written through a buffer read exactly as the strings built by the matching
 * text methods, and that a label keeps its string instance while its text is unchanged. Writers
 * pairs each label writer with the method that makes the same text, and one theory runs a pair
 * over the amounts in Values under two cultures, with CultureScope switching the culture and
 * putting it back. The other tests take the amount formatter alone, a label whose text changes,
 * and a label that two writers share.
 */
using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Fishing.Feedback;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.State.Currencies;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Tests.Interface.Hud;

/// <summary>
/// The labels refreshed at every change are written into a buffer: they must read exactly as the
/// texts made as strings, and keep their string while the text stays the same.
/// </summary>
public sealed class LabelWriterTests
{
    /// <summary>
    /// Both numbers of a row reach the writers together, and the buffer test formats each alone.
    /// The rows run from zero and fractions through a negative, NaN and infinity to 3.4e38, close
    /// to the largest float.
    /// </summary>
    public static TheoryData<float, float> Values => new()
    {
        { 0f, 50f },
        { 12.25f, 50f },
        { 0.25f, 4f },
        { 49.99f, 50f },
        { 50f, 50f },
        { 1234.5f, 9999.9f },
        { 0.04f, 1000000f },
        { 12345f, 2.5e9f },
        { -5f, float.PositiveInfinity },
        { float.NaN, 7.1e9f },
        { 3.3e12f, 6e21f },
        { 2e24f, 3.4e38f },
    };

    /// <summary>
    /// Fixed arguments (7f, 1.5f, teamBuilding) and the cast to int must be the same in both
    /// lambdas of a row, or the comparison fails for a reason that has nothing to do with the
    /// label.
    /// </summary>
    public static TheoryData<string, Action<Text, float, float>, Func<float, float, string>> Writers => new()
    {
        { "hud cargo", static (l, a, b) => HudTexts.ShowCargo(l, a, b), static (a, b) => HudTexts.Cargo(a, b) },
        { "hud experience", static (l, a, b) => HudTexts.ShowExp(l, a, b), static (a, b) => HudTexts.Exp(a, b) },
        { "hud health", static (l, a, b) => HudTexts.ShowHealth(l, a, b), static (a, b) => HudTexts.Health(a, b) },
        { "boat level", static (l, a, b) => BoatTexts.ShowLevelPlain(l, 7f, a, b), static (a, b) => BoatTexts.LevelPlain(7f, a, b) },
        { "boat cargo", static (l, a, b) => BoatTexts.ShowCargoPlain(l, (int)a, b), static (a, b) => BoatTexts.CargoPlain((int)a, b) },
        { "shop description", static (l, a, b) => ShopDescriptions.Show(l, StatType.teamBuilding, a, b), static (a, b) => ShopDescriptions.Describe(StatType.teamBuilding, a, b) },
        { "experience over a catch", static (l, a, b) => FishExpEffectPosSetSysytem.ShowLabelText(l, a, 1.5f, b), static (a, b) => FishExpEffectPosSetSysytem.LabelText(a, 1.5f, b) },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_label_writer_reads_as_its_text_and_keeps_its_string_while_the_text_is_the_same(
        string label, Action<Text, float, float> write, Func<float, float, string> text)
    {
        // Russian writes a decimal comma where the invariant culture writes a point, so a writer
        // that formats by another culture than its text method is caught.
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("ru-RU") })
        {
            using var _ = new CultureScope(culture);
            // One label goes through all the rows, so each write has to replace the text left by
            // the row before it.
            var shown = new Text { text = "before" };
            foreach (var row in Values)
            {
                var (value, other) = ((float)row[0], (float)row[1]);
                write(shown, value, other);
                Assert.True(text(value, other) == shown.text, $"{label} at {value}/{other} in '{culture.Name}': '{shown.text}', not '{text(value, other)}'");
                var kept = shown.text;
                write(shown, value, other);
                // Compares references: an equal text in a new string would fail here.
                Assert.Same(kept, shown.text);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void An_amount_written_into_a_buffer_reads_as_its_text_and_a_short_buffer_is_refused(float value, float other)
    {
        var chars = new char[64].AsSpan();
        foreach (var amount in new[] { value, other })
        {
            Assert.True(amount.TryFormatAmount(chars, out var n, CultureInfo.InvariantCulture));
            Assert.Equal(amount.Format(CultureInfo.InvariantCulture), chars[..n].ToString());
            // The buffer is one character short of the n just needed, so a formatter that cuts the
            // text or miscounts its length fails.
            Assert.False(amount.TryFormatAmount(chars[..(n - 1)], out _, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void A_label_with_new_text_gets_a_new_string()
    {
        var shown = new Text();
        HudTexts.ShowHealth(shown, 3f, 10f);
        var first = shown.text;
        HudTexts.ShowHealth(shown, 4f, 10f);
        Assert.Equal("生命 (4/10)", shown.text);
        Assert.NotSame(first, shown.text);
        shown.SetText("");
        Assert.Equal(string.Empty, shown.text);
    }

    [Fact]
    public void A_label_two_writers_set_in_turn_swaps_between_their_strings()
    {
        // The experience bar is written by the level system and then by the head-up display.
        var shown = new Text();
        BoatTexts.ShowLevelPlain(shown, 3f, 40f, 80f);
        var level = shown.text;
        HudTexts.ShowExp(shown, 40f, 80f);
        var exp = shown.text;
        // Each writer must get its own first string back although the other's text was shown in
        // between, so remembering just the last string would not be enough.
        for (var i = 0; i < 3; i++)
        {
            BoatTexts.ShowLevelPlain(shown, 3f, 40f, 80f);
            Assert.Same(level, shown.text);
            HudTexts.ShowExp(shown, 40f, 80f);
            Assert.Same(exp, shown.text);
        }

        // A kept string must still give way when the value changes: 40 becomes 41.
        HudTexts.ShowExp(shown, 41f, 80f);
        Assert.Equal("41/80", shown.text);
    }

    /// <summary>
    /// The field initializer runs before the constructor's body, so the old culture is captured
    /// before the new one is set.
    /// </summary>
    private sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo before = CultureInfo.CurrentCulture;

        public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

        public void Dispose() => CultureInfo.CurrentCulture = before;
    }
}
