namespace Driftmoor.Game.State.Currencies;

/// <summary>An amount of one currency kind: a reward, a catch's price, a booster's cost.</summary>
public struct Cost
{
    public Currency.Type type;
    public float value;

    public Cost(Currency.Type type, float value)
    {
        this.type = type;
        this.value = value;
    }

    public override readonly string ToString() => $"{value} {type}";
}
