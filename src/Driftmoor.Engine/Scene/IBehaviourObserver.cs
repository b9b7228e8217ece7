namespace Driftmoor.Engine.Scene;

/// <summary>
/// Told around each behaviour's update and late update, for profiling tools. The scene calls it
/// only when one is set, so an unobserved frame pays one null check a behaviour.
/// </summary>
public interface IBehaviourObserver
{
    void OnBehaviourBegin(SceneBehaviour behaviour, bool late);

    void OnBehaviourEnd(SceneBehaviour behaviour, bool late);
}
