using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>
/// Binds the element on its own object to a source. A binder left without a target takes the
/// first text, slider or image of its object, as the editor's validation does.
/// </summary>
public sealed class Binder : MonoProvider<BinderComponent>
{
    protected override void Awake()
    {
        if (serializedData.target is null)
        {
            serializedData.target = (Engine.Scene.SceneComponent?)GetComponent<Text>() ?? (Engine.Scene.SceneComponent?)GetComponent<Slider>() ?? GetComponent<Image>();
        }
    }
}
