namespace Driftmoor.Game.Tests.Economy;

/// <summary>
/// Tests that go through the scene singletons (<c>Variables.instance</c>, <c>Attributes.instance</c>,
/// <c>AdsBonuses.instance</c>) run alone, after the parallel ones, so no other test sees their scene.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneSingletonsCollection
{
    public const string Name = "Economy through the scene singletons";
}
