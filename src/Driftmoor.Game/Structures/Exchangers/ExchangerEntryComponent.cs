using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>One offer row of the panel, with its own copy of the offer.</summary>
public struct ExchangerEntryComponent : IComponent
{
    public Image? iconFrom;
    public Image? iconTo;
    public Text? fromText;
    public Text? toText;
    public Button? exchange;
    public Currency.Type fromCurrencyType;
    public Currency.Type toCurrencyType;
    public float fromValue;
    public float toValue;
}
