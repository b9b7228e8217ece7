namespace Driftmoor.Game.Economy;

/// <summary>
/// The roundings every balance number goes through. Prices are compared by players to the last
/// digit, so these must behave the same on every machine: all in single precision, each step
/// rounded to the nearest float.
/// </summary>
internal static class SingleMath
{
    /// <summary>
    /// Toward zero into a 32-bit integer, pinned at the integer range instead of wrapping, so a
    /// runaway price reads as the largest price rather than a negative one. NaN becomes 0.
    /// </summary>
    public static int Trunc(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        // 2147483648f is the first float above int.MaxValue; everything at or past it pins.
        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }

        if (value <= -2147483648f)
        {
            return int.MinValue;
        }

        return (int)value;
    }

    /// <summary><see cref="Trunc"/>, read back as a float the way prices carry it.</summary>
    public static float TruncF(float value) => Trunc(value);

    public static float Floor(float value) => MathF.Floor(value);

    /// <summary>To the nearest whole number, halves to the even neighbour.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// The single-precision power, correctly rounded. The C library's powf is allowed to miss by
    /// one unit in the last place, and different libraries miss in different places (1.03^226 and
    /// 2890^0.8 here), so it is taken from the double power instead: its error is far below the
    /// float's, and rounding it once gives the nearest float on every machine.
    /// </summary>
    public static float Pow(float x, float y) => (float)Math.Pow(x, y);
}
