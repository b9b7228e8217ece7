using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>Marks a structure for its kind's button; the point followed is the object's own unless set.</summary>
public sealed class FloatingButtonTargetProvider : MonoProvider<FloatingButtonTarget>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
