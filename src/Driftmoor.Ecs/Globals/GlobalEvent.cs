/*
 * Passes a default payload to the generic base, which does the stamping, visibility and delivery.
 */
namespace Driftmoor.Ecs.Globals;

/// <summary>An event without a payload.</summary>
public class GlobalEvent : GlobalEvent<NoPayload>
{
    public GlobalEvent(string name = "")
        : base(name)
    {
    }

    public void Publish() => Publish(default);

    public void NextFrame() => NextFrame(default);
}
