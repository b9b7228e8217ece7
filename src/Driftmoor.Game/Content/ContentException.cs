namespace Driftmoor.Game.Content;

/// <summary>Content that the game cannot use, named by file, object path and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string message, Exception? inner = null)
        : base($"{file}: {path}: {message}", inner)
    {
        File = file;
        ObjectPath = path;
    }

    public string File { get; }

    public string ObjectPath { get; }
}
