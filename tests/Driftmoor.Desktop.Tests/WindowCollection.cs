namespace Driftmoor.Desktop.Tests;

/// <summary>
/// The tests that open a window start one display server each through xvfb-run, whose choice of a
/// free display number races when several start at once; they run one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "windows";
}
