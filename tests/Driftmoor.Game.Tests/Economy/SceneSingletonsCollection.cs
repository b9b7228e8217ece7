namespace Driftmoor.Game.Tests.Economy;

/// <summary>
/// Tests that set the scene singletons themselves (<c>Variables.instance</c>, <c>Attributes.instance</c>,
/// <c>IconCurrencies.instance</c>) and put them back afterwards. The whole assembly runs one test at a
/// time (see AssemblySetup.cs), so this collection only groups them; it would keep them apart from
/// the rest should the assembly ever run in parallel again.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneSingletonsCollection
{
    public const string Name = "Economy through the scene singletons";
}
