using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>Fills a missing transform, button or image with its own object's.</summary>
public sealed class BtnProvider : MonoProvider<BtnComponent>
{
    protected override void Awake()
    {
        serializedData.transform ??= Transform;
        serializedData.button ??= GetComponent<Button>();
        serializedData.btnImage ??= GetComponent<Image>();
    }
}
