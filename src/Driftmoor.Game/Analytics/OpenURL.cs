using Driftmoor.Engine.Platform;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Analytics;

/// <summary>The app's store page, configured in the scene data; opened in the player's browser.</summary>
public sealed class OpenURL : SceneComponent
{
    public string urlToOpen = string.Empty;

    /// <summary>The system's opener (the desktop's xdg-open); null where there is none.</summary>
    public IUrlOpener? opener;

    /// <summary>Whether there is a page to open: the button for it shows only then.</summary>
    public bool HasAddress => WebAddress.Parse(urlToOpen) is not null;

    public bool Open() => WebAddress.Parse(urlToOpen) is { } address && opener is not null && opener.Open(address);
}
