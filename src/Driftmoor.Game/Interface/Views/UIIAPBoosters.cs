using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;
using Attribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Interface.Views;

/// <summary>One permanent booster, bought with hard currency, in the boosters list.</summary>
public sealed class UIIAPBoosters : SceneBehaviour
{
    public const int RefreshEveryFrames = 10;

    public Attribute? item;
    public Image? icon;
    public Text? nameText;
    public Text? priceText;
    public Text? lvlText;
    public Button? btnBuy;
    public SceneObject? MaxedPanel;
    public SceneObject? PricePanel;

    /// <summary>The buy button's colour when the wallet pays for the next level now, and otherwise.</summary>
    public Engine.Color canBuyColor = new(0.3f, 0.78f, 0.36f, 1f);

    public Engine.Color cannotBuyColor = new(0.42f, 0.47f, 0.54f, 1f);

    private ShownAttribute shown;
    private string? shownName;
    private string? shownLevelText;
    private string? shownPrice;

    public void Bind(Attribute booster)
    {
        item = booster;
        shown = default;
        UpgradeButton.Wire(btnBuy, () => item?.Upgrade());
    }

    public void Refresh()
    {
        if (item is null)
        {
            return;
        }

        var level = item.CurrentLevel;
        var cap = item.maximumLevelUpgrade;
        if (shown.Differs(item, level, 0, false)
            || !ReferenceEquals(nameText?.text, shownName)
            || !ReferenceEquals(lvlText?.text, shownLevelText)
            || !ReferenceEquals(priceText?.text, shownPrice))
        {
            // Built again only when the level, the cap or the culture changed.
            if (nameText is not null)
            {
                nameText.text = shownName = item.GetDescriptionString();
            }

            if (lvlText is not null)
            {
                lvlText.text = shownLevelText = "等级 " + level + "/" + cap;
            }

            if (priceText is not null)
            {
                var price = item.CurrentCostPairs;
                priceText.text = shownPrice = price.Length > 0 ? price[0].Value.Format() : string.Empty;
            }
        }

        if (icon is not null && item.icon is not null)
        {
            icon.sprite = item.icon.Name;
        }

        var maxed = level >= cap;
        MaxedPanel?.SetActive(maxed);
        PricePanel?.SetActive(!maxed);
        if (btnBuy is not null)
        {
            // Still pressable when short of gems, so the press says what is missing; green only
            // when the level can be bought now.
            btnBuy.interactable = !maxed;
            if (btnBuy.targetGraphic is { } face)
            {
                face.color = !maxed && item.IsCanUpgrade() ? canBuyColor : cannotBuyColor;
            }
        }
    }

    protected override void Update(FrameTime time)
    {
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }
}
