using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>
/// One currency amount of a purse (the wallet or the cargo) as text. Special (eternal) kinds use
/// the infinity-capable format at twice the font size.
/// </summary>
public sealed class ValueUpdater : SceneComponent
{
    public Text? text;
    public Currency.Type type;
    public CurrencyVariable? currency;

    private IDisposable? subscription;
    private bool special;

    protected override void Start()
    {
        if (text is null || currency is null)
        {
            return;
        }

        special = IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(type, out var data) && data.special;
        if (special)
        {
            text.fontSize *= 2f;
        }

        Show();
        subscription = currency.Subscribe(_ => Show());
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Show()
    {
        if (text is null || currency is null || !currency.Value.TryGetValue(type, out var held))
        {
            return;
        }

        text.text = special ? held.value.EthernityFormat() : held.value.Format();
    }
}
