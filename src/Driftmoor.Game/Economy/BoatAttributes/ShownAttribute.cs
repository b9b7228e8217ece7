using System.Globalization;

namespace Driftmoor.Game.Economy.BoatAttributes;

/// <summary>
/// What a market item last put on screen for its attribute: everything its level text, effect
/// text and price are made from. Refreshes compare against it and build texts only on a change.
/// </summary>
internal struct ShownAttribute
{
    private Attribute? stat;
    private int level;
    private int stage;
    private int cap;
    private bool canUpgrade;
    private string? description;
    private string? postfix;
    private CultureInfo? culture;

    /// <summary>True (and remembers the new state) when anything differs from what was shown last.</summary>
    public bool Differs(Attribute attribute, int currentLevel, int currentStage, bool currentCanUpgrade)
    {
        var currentCulture = CultureInfo.CurrentCulture;
        if (ReferenceEquals(stat, attribute)
            && level == currentLevel
            && stage == currentStage
            && cap == attribute.maximumLevelUpgrade
            && canUpgrade == currentCanUpgrade
            && ReferenceEquals(description, attribute.description)
            && ReferenceEquals(postfix, attribute.postfix)
            && ReferenceEquals(culture, currentCulture))
        {
            return false;
        }

        stat = attribute;
        level = currentLevel;
        stage = currentStage;
        cap = attribute.maximumLevelUpgrade;
        canUpgrade = currentCanUpgrade;
        description = attribute.description;
        postfix = attribute.postfix;
        culture = currentCulture;
        return true;
    }
}
