using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>The shop button stays hidden until the first sale; the reveal is kept in the preferences.</summary>
public static class ShopTutorial
{
    public const string Key = "shopTutorial";

    public static bool IsRevealed(IPreferences preferences) => preferences.GetInt(Key, 0) != 0;

    /// <summary>Hides the button, its picture and its first child (the label and icon).</summary>
    public static void Hide(in BtnComponent button)
    {
        SetShown(button, false);
    }

    /// <summary>Shows the button again and points the finger at it.</summary>
    public static void Reveal(IPreferences preferences, in BtnComponent button)
    {
        preferences.SetInt(Key, 1);
        SetShown(button, true);
        button.finger?.SetActive(true);
    }

    private static void SetShown(in BtnComponent button, bool shown)
    {
        if (button.button is not null)
        {
            button.button.Enabled = shown;
        }

        if (button.btnImage is not null)
        {
            button.btnImage.Enabled = shown;
        }

        if (button.transform is { ChildCount: > 0 } t)
        {
            t.GetChild(0).GameObject.SetActive(shown);
        }
    }
}
