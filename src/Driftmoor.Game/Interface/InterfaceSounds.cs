using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Interface;

/// <summary>The interface's sounds ("Button", "Buy"), played by one audio source in the scene.</summary>
public static class InterfaceSounds
{
    /// <summary>The scene object whose audio source plays the interface's sounds.</summary>
    public const string SoundsObject = "InterfaceSounds";

    /// <summary>Plays a sound by its kind; null when the scene has no sound object.</summary>
    public static Action<string>? For(GameSession session)
    {
        var source = session.Scene.Find(SoundsObject)?.GetComponent<AudioSource>();
        return source is null ? null : kind => source.PlayOneShot(kind);
    }
}
