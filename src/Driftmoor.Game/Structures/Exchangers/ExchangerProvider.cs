using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>
/// An exchanger's scene object. Its sign shows what its offers pay with and what they give; a
/// side whose offers use several kinds shows the many-currencies icon.
/// </summary>
public sealed class ExchangerProvider : MonoProvider<ExchangerComponent>
{
    public Image? fromImage;
    public Image? toImage;

    /// <summary>The icon of a side whose offers use several kinds.</summary>
    public string iconIfManyCurrencies = "icon/Many";

    protected override void Awake()
    {
        serializedData.provider ??= this;
        serializedData.transform ??= Transform;
        if (serializedData.exhangeList is { Count: > 0 } offers)
        {
            var (from, to) = ExchangerSign.Icons(offers, iconIfManyCurrencies);
            fromImage?.sprite = from;
            toImage?.sprite = to;
        }
    }
}
