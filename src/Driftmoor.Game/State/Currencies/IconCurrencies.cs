using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.State.Currencies;

/// <summary>
/// The catalogue of currency kinds with their names, icons, starting amounts and flags. At start
/// it completes the wallet with every kind the wallet lacks, sharing the catalogue's own record.
/// </summary>
public sealed class IconCurrencies : SceneComponent
{
    public static IconCurrencies? instance;

    public CurrencyDictionary value = new();

    public static CurrencyDictionary GetValue() =>
        (instance ?? throw new InvalidOperationException("No currency catalogue in the scene.")).value;

    /// <summary>Fills the wallet's missing kinds from the catalogue; a saved wallet may predate a kind.</summary>
    public void CompleteWallet(CurrencyVariable wallet)
    {
        var held = wallet.Value;
        foreach (var pair in value)
        {
            if (!held.ContainsKey(pair.Key))
            {
                held.Add(pair.Key, pair.Value);
            }
        }
    }

    protected override void Awake() => instance ??= this;

    protected override void Start() => CompleteWallet(Currency.currencies);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
