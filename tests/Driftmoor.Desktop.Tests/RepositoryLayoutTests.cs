/*
 * Compares folder names only: for each project, a test folder that holds a .cs file must exist at
 * the same relative path under the sources. Strays are collected before the assertion, so one run
 * names them all.
 */
namespace Driftmoor.Desktop.Tests;

/// <summary>The tests mirror the sources folder for folder, so that a subsystem's tests are found where its code is.</summary>
public sealed class RepositoryLayoutTests
{
    [Theory]
    [InlineData("Ecs")]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Desktop")]
    public void Every_folder_of_test_code_names_a_folder_of_the_sources(string project)
    {
        var tests = Path.Combine(RepositoryFiles.Root, "tests", $"Driftmoor.{project}.Tests");
        var sources = Path.Combine(RepositoryFiles.Root, "src", $"Driftmoor.{project}");
        var strays = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in RepositoryFiles.Sources($"tests/Driftmoor.{project}.Tests", "*.cs"))
        {
            var folder = Path.GetRelativePath(tests, Path.GetDirectoryName(file)!);
            // A dot means the file lies directly in the test project's folder, which needs no
            // counterpart.
            if (folder != "." && !Directory.Exists(Path.Combine(sources, folder)))
            {
                strays.Add(folder.Replace('\\', '/'));
            }
        }

        Assert.True(strays.Count == 0, $"test folders with no src/Driftmoor.{project} folder of the same name (move them where the code they test is): {string.Join(", ", strays)}");
    }
}
