/*
 * Names three moods, numbered 0 to 2 in order.
 */
namespace Driftmoor.Game.Tests.Content;

public enum ProbeMood
{
    Calm,
    Angry,
    Happy2,
}
