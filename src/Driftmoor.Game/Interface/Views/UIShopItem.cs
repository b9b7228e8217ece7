/*
 * Draws one market attribute as a list row and upgrades it when its button is pressed. Bind sets
 * the attribute and its tree and must come before Refresh has any effect; a press refreshes at
 * once and Update does so on every 10th frame. Button, veil, stars, bar and icon are set on each
 * refresh, while the price, level and description are rebuilt only when ShownAttribute reports a
 * difference or a label no longer holds the string written here.
 */
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.BoatAttributes;
using Attribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Interface.Views;

/// <summary>One black-market or green-market attribute in its market list.</summary>
public sealed class UIShopItem : SceneBehaviour
{
    public const int RefreshEveryFrames = 10;

    public Attribute? stat;
    public Image? icon;
    public Text? NameText;
    public Text? description;
    public Text? LvlText;
    public Text[] PricesText = [];
    public Image[] Images = [];
    public Text? fromValue;
    public Text? toValue;
    public Image? formToArrow;
    public Button? btnUpgrade;
    public SceneObject? blockPanel;
    public Image? imageFill;
    public SceneObject? blockByLevelPanel;

    /// <summary>One star per evolution stage; as many are lit as the stage the attribute needs, plus one.</summary>
    public SceneObject[] starsRequired = [];

    /// <summary>The tree the attribute belongs to: its evolution stage and totals.</summary>
    public Attributes? tree;

    /// <summary>
    /// Reset by Bind, so a row given another attribute does not keep the texts of the one before.
    /// </summary>
    private ShownAttribute shown;
    private string? shownLevelText;
    private string? shownDescription;

    public void Bind(Attribute attribute, Attributes owner)
    {
        stat = attribute;
        tree = owner;
        shown = default;
        UpgradeButton.Wire(btnUpgrade, UpgradeAndRefresh);
    }

    public void Refresh()
    {
        if (stat is null || tree is null)
        {
            return;
        }

        var canUpgrade = UpgradeButton.Show(stat, btnUpgrade, blockPanel);

        // Separate from the veil set by UpgradeButton.Show: this panel depends only on the boat's
        // stage being below the one the attribute needs.
        blockByLevelPanel?.SetActive(tree.Stage < stat.minimumLevelRequired);
        for (var i = 0; i < starsRequired.Length; i++)
        {
            // An attribute that needs stage 2 lights three stars, those at 0, 1 and 2.
            starsRequired[i].SetActive(i < stat.minimumLevelRequired + 1);
        }

        var level = stat.CurrentLevel;
        // A missing label gives null on both sides of its comparison, so a row made without a
        // level or description label does not rebuild on each refresh.
        if (shown.Differs(stat, level, tree.Stage, canUpgrade) || !ReferenceEquals(LvlText?.text, shownLevelText) || !ReferenceEquals(description?.text, shownDescription))
        {
            // The texts and the price change only with the level, the stage, the cap or the
            // culture: built again only then, not on every refresh.
            PriceSlots.Show(stat.CurrentCostPairs, PricesText, Images);
            if (LvlText is not null)
            {
                LvlText.text = shownLevelText = "等级 " + level + "/" + stat.maximumLevelUpgrade;
            }

            if (description is not null)
            {
                description.text = shownDescription = stat.GetDescriptionString();
            }
        }

        if (NameText is not null)
        {
            NameText.text = stat.name;
        }

        if (imageFill is not null)
        {
            // A cap of zero would divide to NaN or infinity, so the fill is then left as it was.
            if (stat.maximumLevelUpgrade > 0)
            {
                // The cast comes before the division: level 3 of 10 gives 0.3, where whole numbers
                // would give 0.
                imageFill.fillAmount = (float)level / stat.maximumLevelUpgrade;
            }

            // Must follow the level ratio, because for the evolution attribute it replaces that
            // value with the progress towards the next stage.
            if (ReferenceEquals(stat, tree.boatEvolutionLvl))
            {
                imageFill.fillAmount = tree.EvolutionProgress();
            }
        }

        // An attribute without an icon leaves the image as it was, also after a new Bind.
        if (icon is not null && stat.icon is not null)
        {
            icon.sprite = stat.icon.Name;
        }
    }

    /// <summary>
    /// The refresh follows whether or not the upgrade went through, so the row shows the
    /// attribute's state right after the press.
    /// </summary>
    private void UpgradeAndRefresh()
    {
        stat?.Upgrade();
        Refresh();
    }

    protected override void Update(FrameTime time)
    {
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }
}
