/*
 * Draws the boat's evolution attribute: price, stars, upgrade count, progress bar and the boats of
 * this stage and the next. Bind must come first, as Refresh does nothing without an attribute and
 * its tree. After that Refresh runs from three places: a black-market attribute's OnUpgrade, a
 * press of the button, and Update on every 30th frame. The shown fields remember what was last
 * written, so the price and count texts are rebuilt only on a change.
 */
using System.Globalization;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;
using Attribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The boat evolution panel: progress to the next stage, its price and the boats before and after.</summary>
public sealed class UIBoatUpgrade : SceneBehaviour
{
    /// <summary>
    /// The poll catches changes that raise no black-market OnUpgrade, such as a new culture.
    /// </summary>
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

    /// <summary>
    /// Compared by reference, not by content: a new array with equal prices only costs one more
    /// rebuild, while changing the same array in place would go unnoticed.
    /// </summary>
    private KeyValuePair<Currency.Type, float>[]? shownPrice;
    private CultureInfo? shownCulture;
    /// <summary>
    /// The very string last put in the label. If other code replaces the label's text, the
    /// references differ and Refresh writes the count again.
    /// </summary>
    private string? shownCount;
    private int shownTotal;
    private int shownMax;

    /// <summary>
    /// Clearing the remembered price and count makes the next Refresh write them for the new owner.
    /// Nothing is drawn here, so the panel changes on the next Refresh.
    /// </summary>
    public void Bind(Attributes owner)
    {
        tree = owner;
        stat = owner.boatEvolutionLvl;
        shownPrice = null;
        shownCount = null;
        UpgradeButton.Wire(btnUpgrade, UpgradeAndRefresh);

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

        var canUpgrade = UpgradeButton.Show(stat, btnUpgrade, blockPanel);

        var stage = stat.CurrentLevel;
        var pairs = stat.CurrentCostPairs;
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(pairs, shownPrice) || !ReferenceEquals(culture, shownCulture))
        {
            // The price labels are made again only with a new price (a new stage) or culture.
            PriceSlots.Show(pairs, PricesText, Images);
            shownPrice = pairs;
            shownCulture = culture;
        }

        for (var i = 0; i < stars.Length; i++)
        {
            // Stage 0 lights one star; stage 2 lights those at 0, 1 and 2.
            stars[i].SetActive(i < stage + 1);
        }

        if (NameText is not null)
        {
            NameText.text = stat.name;
        }

        if (UpgradeCountText is not null)
        {
            var total = tree.GetCurrentTotalLvl();
            var max = tree.GetTotalMaxLvl();
            if (total != shownTotal || max != shownMax || !ReferenceEquals(UpgradeCountText.text, shownCount))
            {
                UpgradeCountText.text = shownCount = total + " / " + max + "升级";
                shownTotal = total;
                shownMax = max;
            }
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
            // At the last stage there is no next boat: with 5 sprites and stage 4, BoatAt(5) gives
            // null and the sprite is cleared.
            iconBoatAfter.sprite = BoatAt(stage + 1);
        }
    }

    /// <summary>
    /// Refreshes at once, so the player need not wait up to 30 frames to see the result of a press.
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

    /// <summary>
    /// Null for a stage outside the array, so a short or empty boatsIcon does not throw.
    /// </summary>
    private string? BoatAt(int stage) => stage >= 0 && stage < boatsIcon.Length ? boatsIcon[stage].Name : null;
}
