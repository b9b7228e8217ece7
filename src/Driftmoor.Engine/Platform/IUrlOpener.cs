namespace Driftmoor.Engine.Platform;

/// <summary>Opens a web address in the player's browser, outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(Uri address);
}
