/*
 * Tells the bot kinds apart and keys the shop's templates in BotDictionary.
 */
namespace Driftmoor.Game.Structures.Bots;

public enum BotType
{
    catcher = 0,
    delivery = 1,
}
