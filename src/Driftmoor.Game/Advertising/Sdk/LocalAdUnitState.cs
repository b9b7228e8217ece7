namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>Where one ad unit of the local network stands.</summary>
public enum LocalAdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
