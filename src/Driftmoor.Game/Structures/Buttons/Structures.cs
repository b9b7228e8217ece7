namespace Driftmoor.Game.Structures.Buttons;

/// <summary>The kinds of world structure; each has at most one floating button on screen.</summary>
public enum Structures
{
    Base = 0,
    Bank = 1,
    Bots = 2,
    BlackMarket = 3,
    Mines = 4,
    Exchanger = 5,
    GreenMarket = 6,
}
