namespace Driftmoor.Game.State.Currencies;

/// <summary>
/// An amount in the short label form (<see cref="FloatExtension.Format(float, IFormatProvider)"/>)
/// that writes itself into a character buffer, so a label can be composed without a string per part:
/// <c>buffer.TryWrite(culture, $"{new Amount(value)}/{new Amount(maximum)}", out var n)</c>.
/// </summary>
public readonly struct Amount(float value) : ISpanFormattable
{
    public float Value { get; } = value;

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
        Value.TryFormatAmount(destination, out charsWritten, provider);

    public string ToString(string? format, IFormatProvider? formatProvider) =>
        Value.Format(formatProvider ?? System.Globalization.CultureInfo.CurrentCulture);

    public override string ToString() => Value.Format();
}
