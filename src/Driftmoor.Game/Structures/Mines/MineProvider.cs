using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>A mine's scene object; its stock and time-stamp are kept in its world's preferences.</summary>
public sealed class MineProvider : MonoProvider<MineComponent>
{
    protected override void Awake()
    {
        serializedData.provider ??= this;
        serializedData.transform ??= Transform;
        serializedData.mineName ??= GameObject.Name;
    }

    protected override void OnEnable()
    {
        if (Entity?.World is { } world)
        {
            serializedData.preferences = world.Preferences;
        }

        base.OnEnable();
    }
}
