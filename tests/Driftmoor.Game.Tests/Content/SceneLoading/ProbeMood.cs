/*
 * Supplies the names that scene text uses for ProbeData's moods.
 */
namespace Driftmoor.Game.Tests.Content.SceneLoading;

public enum ProbeMood
{
    Calm,
    Angry,
    Happy2,
}
