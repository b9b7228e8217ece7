namespace Driftmoor.Game.Fishing;

/// <summary>How a fish moves in one state: world units per second, and per second squared.</summary>
public struct FishMovementConfig
{
    public float speed;
    public float acceleration;
}
