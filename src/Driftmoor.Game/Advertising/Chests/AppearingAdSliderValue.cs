using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>The bar under the chest that runs down while it stays, with the amount and the picture of what it holds.</summary>
public sealed class AppearingAdSliderValue : SceneBehaviour
{
    public Slider? slider;
    public AppearingAd? appearingAd;
    public Text? text;
    public SceneObject? imageMoney;
    public SceneObject? imageCaviar;
    public SceneObject? imageSpecialFish;
    public Image? iconCurrency;

    private Cost shown = new((Currency.Type)(-1), float.NaN);

    protected override void Update(FrameTime time)
    {
        if (appearingAd is not { } chest)
        {
            return;
        }

        if (slider is not null)
        {
            slider.Value = chest.activeTime / chest.template.activeTime;
        }

        // The offer is fixed while the chest shows: its text and pictures change only with a new one.
        var cost = chest.rewardCost;
        if (cost.type == shown.type && cost.value.Equals(shown.value))
        {
            return;
        }

        shown = cost;
        if (text is not null)
        {
            text.text = cost.value.Format();
        }

        imageMoney?.SetActive(chest.currentAdType == AdType.money);
        imageCaviar?.SetActive(chest.currentAdType == AdType.caviar);
        imageSpecialFish?.SetActive(chest.currentAdType == AdType.specialFish);
        if (iconCurrency is not null)
        {
            iconCurrency.sprite = "icon/" + cost.type;
        }
    }
}
