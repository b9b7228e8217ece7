using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>Where a value is read: the file, the object path, and the object that relative references start from.</summary>
internal readonly record struct ValueSite(ContentReader Reader, string Path, SceneObject Owner)
{
    public ContentException Fail(string label, string message) => Reader.Fail(Path, label.Length == 0 ? message : $"{label}: {message}");
}
