using System.Runtime.CompilerServices;

namespace Driftmoor.Bench.Fishing;

/// <summary>The repository's content folder, found from this source file's place in the tree.</summary>
internal static class BenchContent
{
    public static string Directory => Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "content"));

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
