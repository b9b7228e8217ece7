/*
 * Shows the boat evolution attribute of an Attributes tree and lets the player buy its next level.
 * Bind has to come first, since Refresh does nothing until stat and tree are set. After that
 * Refresh redraws the whole panel from their current values, and it is reached three ways: a click
 * on the button, an upgrade of a black-market attribute, and a periodic call from Update.
 */
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Economy;

/// <summary>The boat evolution panel: progress to the next stage, its price and the boats before and after.</summary>
public sealed class UIBoatUpgrade : SceneBehaviour
{
    public const int RefreshEveryFrames = 30;

    public Attribute? stat;
    public Text? NameText;
    public Text? UpgradeCountText;
    public Text[] PricesText = [];
    public Image[] Images = [];
    public Button? btnUpgrade;
    public SceneObject? blockPanel;
    public Image? imageFill;

    /// <summary>One star per stage; as many are lit as the current stage plus one.</summary>
    public SceneObject[] stars = [];

    /// <summary>The boat of each stage.</summary>
    public Sprite[] boatsIcon = [];
    public Image? iconBoatBefore;
    public Image? iconBoatAfter;

    public Attributes? tree;

    public void Bind(Attributes owner)
    {
        tree = owner;
        stat = owner.boatEvolutionLvl;
        if (btnUpgrade is not null)
        {
            // Clearing first keeps a repeated Bind from making one click buy several levels.
            btnUpgrade.onClick.RemoveAllListeners();
            btnUpgrade.onClick.AddListener(() =>
            {
                stat?.Upgrade();
                Refresh();
            });
        }

        // A black-market level moves the progress bar and may unlock the evolution.
        foreach (var attribute in owner.blackMarketAttributes)
        {
            attribute.OnUpgrade += Refresh;
        }
    }

    public void Refresh()
    {
        if (stat is null || tree is null)
        {
            return;
        }

        // Asked once, so the blocking panel and the button always show opposite states.
        var canUpgrade = stat.IsCanUpgrade();
        blockPanel?.SetActive(!canUpgrade);
        if (btnUpgrade is not null)
        {
            btnUpgrade.interactable = canUpgrade;
        }

        var stage = stat.CurrentLevel;
        PriceSlots.Show(stat.GetCost(stage), PricesText, Images);
        for (var i = 0; i < stars.Length; i++)
        {
            // Stage 0 lights one star; stage 2 lights indexes 0 to 2, three in all.
            stars[i].SetActive(i < stage + 1);
        }

        if (NameText is not null)
        {
            NameText.text = stat.name;
        }

        if (UpgradeCountText is not null)
        {
            UpgradeCountText.text = tree.GetCurrentTotalLvl() + " / " + tree.GetTotalMaxLvl() + "升级";
        }

        if (imageFill is not null)
        {
            imageFill.fillAmount = tree.EvolutionProgress();
        }

        if (iconBoatBefore is not null)
        {
            iconBoatBefore.sprite = BoatAt(stage);
        }

        if (iconBoatAfter is not null)
        {
            // At the last stage there is no next boat: with 4 icons, stage 3 asks for index 4 and
            // the sprite becomes null.
            iconBoatAfter.sprite = BoatAt(stage + 1);
        }
    }

    protected override void Update(FrameTime time)
    {
        // Catches changes that raise none of the bound events, at most 30 frames late while
        // updates run every frame.
        if (time.FrameCount % RefreshEveryFrames == 0)
        {
            Refresh();
        }
    }

    /// <summary>
    /// Gives the sprite's name, or null for a stage outside the array, so an empty boatsIcon is
    /// accepted.
    /// </summary>
    private string? BoatAt(int stage) => stage >= 0 && stage < boatsIcon.Length ? boatsIcon[stage].Name : null;
}
