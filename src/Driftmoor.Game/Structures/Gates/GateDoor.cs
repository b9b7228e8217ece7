using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>
/// What the gate's "Open" looks like: the barrier (its boom and its wall collider) is there while
/// the gate is shut and gone once it opens. Kept in step after every frame's systems, so a gate
/// opened in a frame no longer holds the boat in the next physics step.
/// </summary>
public sealed class GateDoor : SceneBehaviour
{
    public Animator? anim;

    /// <summary>Shown while the gate is shut: the barrier and the collider that holds the boat.</summary>
    public SceneObject? closed;

    /// <summary>Shown while the gate is open (the raised boom, flags); may be absent.</summary>
    public SceneObject? open;

    public void Apply()
    {
        var isOpen = anim?.GetBool(GateNames.Open) ?? false;
        if (closed is { } c && c.ActiveSelf == isOpen)
        {
            c.SetActive(!isOpen);
        }

        if (open is { } o && o.ActiveSelf != isOpen)
        {
            o.SetActive(isOpen);
        }
    }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
    }

    protected override void Start() => Apply();

    protected override void LateUpdate(FrameTime time) => Apply();
}
