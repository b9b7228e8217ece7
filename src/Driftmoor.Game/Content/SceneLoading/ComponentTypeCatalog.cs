using System.Reflection;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// The component types that scene files may name, by class name: every concrete scene component
/// of the engine, the ECS framework and the game (providers included). A name that two types
/// share is refused when used, so that content never gets a different type than it meant.
/// </summary>
public sealed class ComponentTypeCatalog
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypeCatalog(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Add(assembly);
        }
    }

    /// <summary>The engine's, the ECS framework's and the game's components.</summary>
    public static ComponentTypeCatalog CreateDefault() =>
        new(typeof(SceneComponent).Assembly, typeof(EntityProvider).Assembly, typeof(ComponentTypeCatalog).Assembly);

    public IEnumerable<string> Names => byName.Keys;

    public void Add(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || !typeof(SceneComponent).IsAssignableFrom(type)
                || type == typeof(Transform) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            if (!byName.TryGetValue(type.Name, out var list))
            {
                list = [];
                byName.Add(type.Name, list);
            }

            if (!list.Contains(type))
            {
                list.Add(type);
            }
        }
    }

    /// <summary>The one type of that name; false with a reason when there is none or more than one.</summary>
    public bool TryFind(string name, out Type type, out string problem)
    {
        type = null!;
        if (!byName.TryGetValue(name, out var list))
        {
            problem = name == nameof(Transform)
                ? "the transform is not a component entry; use position, rotation and scale"
                : $"'{name}' is not a component type";
            return false;
        }

        if (list.Count > 1)
        {
            problem = $"'{name}' is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}";
            return false;
        }

        type = list[0];
        problem = string.Empty;
        return true;
    }
}
