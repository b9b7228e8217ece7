using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Attribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The buy button of an attribute's panel: the markets' rows, the boosters and the boat's evolution.</summary>
public static class UpgradeButton
{
    /// <summary>A press does <paramref name="press"/> only: what an earlier binding of the panel added is dropped.</summary>
    public static void Wire(Button? button, Action press)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(press);
    }

    /// <summary>Veils the panel and stops its button while the attribute cannot be upgraded; true when it can.</summary>
    public static bool Show(Attribute attribute, Button? button, SceneObject? blockPanel)
    {
        var canUpgrade = attribute.IsCanUpgrade();
        blockPanel?.SetActive(!canUpgrade);
        if (button is not null)
        {
            button.interactable = canUpgrade;
        }

        return canUpgrade;
    }
}
