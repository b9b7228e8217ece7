namespace Driftmoor.Engine.Physics;

/// <summary>
/// A component that hears about trigger contacts of its object's colliders. Calls come from
/// <see cref="PhysicsWorld.Step"/>, once per frame before the game's systems: exits first, then
/// enters, then stays. <paramref name="other"/> is always the collider on the far side.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
