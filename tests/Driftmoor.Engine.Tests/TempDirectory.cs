/*
 * Gives a test a folder under the system's temporary path, named by a new GUID so that tests
 * running side by side do not share files. The constructor creates it, and Dispose deletes it with
 * its contents.
 */
namespace Driftmoor.Engine.Tests;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "driftmoor-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names()
    {
        var names = Directory.GetFiles(Path);
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = System.IO.Path.GetFileName(names[i]);
        }

        // The file system promises no order, so names are sorted by ordinal value to let tests
        // compare whole lists.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try
        {
            // An IOException, as from a file still open, is swallowed so that cleanup does not
            // fail the test; other exceptions pass through.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
