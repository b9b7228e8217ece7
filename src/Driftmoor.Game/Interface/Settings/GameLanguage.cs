namespace Driftmoor.Game.Interface.Settings;

/// <summary>The languages the player can choose; Chinese is the game's own.</summary>
public static class GameLanguage
{
    public const string Chinese = "zh";
    public const string English = "en";
}
