using Driftmoor.Engine.Assets;

namespace Driftmoor.Game.State.Currencies;

/// <summary>One currency kind as held: its name, icon, amount and how counters list it.</summary>
public sealed class CurrencyData
{
    public string name = string.Empty;

    /// <summary>Carried for the saved form only; the interface takes icons from the catalogue.</summary>
    public Sprite? icon;

    public float value;

    /// <summary>Listed in the primary row of the currency counters.</summary>
    public bool primary;

    /// <summary>An eternal counter: shown with the eternity format and skipped by the counter rows.</summary>
    public bool special;

    public CurrencyData Clone() => new() { name = name, icon = icon, value = value, primary = primary, special = special };
}
