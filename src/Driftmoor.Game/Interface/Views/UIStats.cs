/*
 * Shows the boat's stats and its two booster multipliers as one block of text. On every 60th frame
 * Refresh reads them into a Sheet, compares it with the last one shown, and composes the text
 * again only if the numbers, the culture or the label's text changed. The static Compose gives the
 * same text without a panel.
 */
using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The boat's effective stats in one text, refreshed once a second (every 60th frame).</summary>
public sealed class UIStats : SceneBehaviour
{
    public const int RefreshEveryFrames = 60;

    public Text? statsText;

    /// <summary>
    /// Starts as all zeros, which real stats could equal; the first text is still written because
    /// shownCulture starts as null.
    /// </summary>
    private Sheet shownStats;
    private CultureInfo? shownCulture;
    private string? shownText;

    /// <summary>
    /// Boosters hold percentages: a value of 25 gives 1 + 25 * 0.01 = 1.25. A missing tree or
    /// booster counts as 0 and gives a multiplier of 1.
    /// </summary>
    private static Sheet Read()
    {
        var attributes = Attributes.instance;
        return new Sheet(
            BoatStats.GetPower(),
            BoatStats.GetHealth(),
            BoatStats.GetRegen(),
            BoatStats.GetCargo(),
            BoatStats.GetRadius(),
            BoatStats.GetSpeed(),
            1f + ((attributes?.permanentBoosterResources?.value ?? 0f) * 0.01f),
            1f + ((attributes?.permanentBoosterExp?.value ?? 0f) * 0.01f));
    }

    private static string Compose(Sheet s) =>
        "捕捞能力 = " + s.Power.Format()
            + "\n最高命中点 = " + s.Health.Format()
            + "\n再生 = " + s.Regen.Format()
            + "\n货物 = " + s.Cargo.Format()
            + "\n半径 = " + s.Radius.Format()
            + "\n速度 = " + s.Speed.Format()
            + "\n\n资源倍数 = x" + s.Resources.Format()
            + "\n经验倍数 = x" + s.Exp.Format();

    // Record struct equality compares the floats with Equals: bit-identical values (NaN too) match.
    private readonly record struct Sheet(float Power, float Health, float Regen, float Cargo, float Radius, float Speed, float Resources, float Exp);

    /// <summary>
    /// Reads afresh on each call and does not wait for the attributes as Refresh does; without them
    /// the two multipliers read as 1.
    /// </summary>
    public static string Compose() => Compose(Read());

    public void Refresh()
    {
        // The pattern also fails when the instance is null. Until the experience booster exists
        // the label keeps its text.
        if (statsText is not null && Attributes.instance is { permanentBoosterExp: not null })
        {
            // The sheet changes only when a stat, a multiplier or the culture does: composed
            // again only then.
            var stats = Read();
            var culture = CultureInfo.CurrentCulture;
            // The text is compared by reference with the string written last, so a text set by
            // other code is replaced even when no stat moved.
            if (!stats.Equals(shownStats) || !ReferenceEquals(culture, shownCulture) || !ReferenceEquals(statsText.text, shownText))
            {
                statsText.text = shownText = Compose(stats);
                shownStats = stats;
                shownCulture = culture;
            }
        }
    }

    protected override void Update(FrameTime time)
    {
        // Counted in frames, not time: at 30 frames a second the text is up to two seconds old.
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }
}
