using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Interface;

/// <summary>
/// One on-screen amount of a currency kind. It re-formats its text when the wallet announces a
/// change (the frame after the change), so it costs nothing while the amount stands still.
/// </summary>
public sealed class CurrencyCounter : SceneComponent
{
    public Currency.Type type;
    public Text? amountText;
    public CurrencyVariable? source;

    private IDisposable? subscription;

    public string CurrentText => amountText?.text ?? string.Empty;

    public void Refresh()
    {
        if (amountText is null || source is null || !source.Value.TryGetValue(type, out var data))
        {
            return;
        }

        amountText.text = data.special ? data.value.EthernityFormat() : data.value.Format();
    }

    protected override void OnEnable() => Follow();

    // A counter is usually given its source after it was added (and enabled), so it starts
    // following here too.
    protected override void Start()
    {
        Follow();
        Refresh();
    }

    private void Follow()
    {
        if (source is not null)
        {
            subscription ??= source.Subscribe(_ => Refresh());
        }
    }

    protected override void OnDisable()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
