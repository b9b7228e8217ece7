/*
 * Copies the player's progress levels into a headless summary as name and number pairs. Fill works
 * in two passes: stat levels come from the globals catalog, looked up by the name EconomyNames
 * gives each stat, and attribute levels come from the shared Attributes instance. The passes are
 * independent, so stat levels are kept even when there is no attribute tree to read.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.Interface;

/// <summary>The shop's and the markets' part of the headless summary: every stat and attribute level.</summary>
public static class InterfaceSummary
{
    public static void Fill(HeadlessSummary summary, GlobalsCatalog globals)
    {
        foreach (var type in Enum.GetValues<BuyStatEventEnum.StatType>())
        {
            // A stat with no int global in the catalog gets no entry, so a missing key differs
            // from a level of 0.
            if (type != BuyStatEventEnum.StatType.none && globals.TryGet<GlobalVariableInt>(EconomyNames.Stat(type), out var level))
            {
                summary.StatLevels[type.ToString()] = level.Value;
            }
        }

        // Fails both for a missing instance and for a null boatEvolutionLvl; AttributeLevels is
        // then left untouched.
        if (Attributes.instance is not { boatEvolutionLvl: not null } tree)
        {
            return;
        }

        summary.AttributeLevels[nameof(Attributes.boatEvolutionLvl)] = tree.boatEvolutionLvl.CurrentLevel;
        (string Name, Economy.BoatAttributes.Attribute Attribute)[] named =
        [
            (nameof(tree.turboEngine), tree.turboEngine), (nameof(tree.storage), tree.storage), (nameof(tree.hullHP), tree.hullHP),
            (nameof(tree.strongThread), tree.strongThread), (nameof(tree.fridge), tree.fridge), (nameof(tree.hullArmor), tree.hullArmor),
            (nameof(tree.slowRods), tree.slowRods), (nameof(tree.hullRegen), tree.hullRegen), (nameof(tree.iceBreaker), tree.iceBreaker),
            (nameof(tree.minesPower), tree.minesPower), (nameof(tree.farRods), tree.farRods), (nameof(tree.greenDamage), tree.greenDamage),
            (nameof(tree.greenHP), tree.greenHP), (nameof(tree.greenRegen), tree.greenRegen),
            (nameof(tree.permanentBoosterExp), tree.permanentBoosterExp), (nameof(tree.permanentBoosterFishingPower), tree.permanentBoosterFishingPower),
            (nameof(tree.permanentBoosterResources), tree.permanentBoosterResources),
        ];
        // Keys come from nameof, so renaming a field also renames its key in the summary.
        foreach (var (name, attribute) in named)
        {
            summary.AttributeLevels[name] = attribute.CurrentLevel;
        }
    }
}
