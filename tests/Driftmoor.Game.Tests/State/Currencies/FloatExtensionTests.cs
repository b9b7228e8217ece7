/*
 * Fixes the short text shown for amounts, from plain digits through K, M, B and T to doubled
 * letters, as well as the values shown as infinity. Cases pass a culture explicitly, so the
 * results don't depend on the machine's language.
 */
using System.Globalization;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Tests.State.Currencies;

public class FloatExtensionTests
{
    /// <summary>
    /// Three significant digits explain the odd rows: 999.7 rounds to 1E+03, and 999999 becomes
    /// 1E+03K. The K suffix starts at 10000, so 9999.6 still prints as 10000. Exactly one million
    /// gives ∞, but 1000001 gives 1M.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1000000f, "∞")]
    [InlineData(1000001f, "1M")]
    [InlineData(999.7f, "1E+03")]
    [InlineData(999999f, "1E+03K")]
    [InlineData(9999.6f, "10000")]
    [InlineData(1234.4f, "1234")]
    [InlineData(1000f, "1000")]
    [InlineData(10000f, "10K")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.04f, "0.04")]
    [InlineData(-5f, "-5")]
    [InlineData(5.25f, "5.25")]
    [InlineData(123.4f, "123")]
    [InlineData(12345f, "12.3K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(7.1e9f, "7.1B")]
    [InlineData(3.3e12f, "3.3T")]
    [InlineData(4.5e15f, "4.5aa")]
    [InlineData(6e21f, "6cc")]
    [InlineData(2e24f, "2E+03cc")]
    public void Format_follows_the_amount_rules(float value, string expected) =>
        Assert.Equal(expected, value.Format(CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(100000f, "∞")]
    [InlineData(250000f, "∞")]
    [InlineData(99999f, "100K")]
    [InlineData(1000000f, "∞")]
    [InlineData(0f, "0")]
    public void EthernityFormat_reads_infinity_from_a_hundred_thousand(float value, string expected) =>
        Assert.Equal(expected, value.EthernityFormat(CultureInfo.InvariantCulture));

    [Fact]
    public void The_decimal_separator_follows_the_language()
    {
        var russian = CultureInfo.GetCultureInfo("ru-RU");
        Assert.Equal("5,25", 5.25f.Format(russian));
        Assert.Equal("12,3K", 12345f.Format(russian));
    }
}
