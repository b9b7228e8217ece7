/*
 * Static initialisation runs once per closed generic type, so each T keeps one number.
 */
namespace Driftmoor.Ecs.Core;

internal static class ComponentTypeId<T>
    where T : struct, IComponent
{
    public static readonly int Value = ComponentTypeId.Next();
}
