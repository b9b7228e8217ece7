using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising;

/// <summary>Puts an <see cref="AdvertisingButtonComponent"/> on its object's entity.</summary>
public sealed class AdButtonProvider : MonoProvider<AdvertisingButtonComponent>
{
    protected override void Awake()
    {
        // An ad button made without its button names the one on its own object.
        serializedData.Button ??= GetComponent<Button>();
        serializedData.OnSuccess ??= new UiEvent();
        serializedData.Placement ??= string.Empty;
        base.Awake();
    }
}
