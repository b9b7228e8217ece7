namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// What a mine holds after a stretch of wall-clock time. The running mine and the away window
/// both use this, so what the window promises is what the mine credits.
/// </summary>
public static class MineProduction
{
    /// <summary>
    /// The stock after producing from <paramref name="last"/> to <paramref name="now"/> (seconds on
    /// the stored scale), held within 0..capacity. A clock set back takes from the stock, never below 0.
    /// </summary>
    public static float Step(float current, float incomePerMinute, float capacity, double last, double now, float minesPower)
    {
        var minutes = (float)((now - last) / 60d);
        var stock = current + (incomePerMinute * minutes * (1f + (0.01f * minesPower)));
        return Math.Clamp(stock, 0f, Math.Max(capacity, 0f));
    }
}
