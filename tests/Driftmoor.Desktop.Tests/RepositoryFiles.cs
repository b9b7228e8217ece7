/*
 * Locates the repository root once and lists files below it for tests that inspect the checkout.
 * Sources is a lazy iterator, so its folder is looked up only when a caller starts enumerating,
 * and a missing folder gives an empty sequence.
 */
using System.Runtime.CompilerServices;

namespace Driftmoor.Desktop.Tests;

/// <summary>Finds the checkout from this file's own path, since build outputs may live elsewhere.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static IEnumerable<string> Sources(string folder, string pattern)
    {
        var path = Path.Combine(Root, folder);
        if (!Directory.Exists(path))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(path, pattern, SearchOption.AllDirectories))
        {
            // Matching on the path relative to the root keeps a checkout that itself lies under a
            // bin folder from losing all its files.
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal))
            {
                continue;
            }

            yield return file;
        }
    }

    /// <summary>
    /// Root calls this without an argument, so the compiler fills in the path of this source file.
    /// </summary>
    private static string FindRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Driftmoor.sln")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException($"No Driftmoor.sln above {here}.");
    }
}
