using System.Collections.Concurrent;
using System.Reflection;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// The members content may fill on a type: public instance fields that are neither read-only nor
/// marked non-serialized, and public settable properties (named as declared or in camelCase).
/// For a component the search stops at the engine's base classes, whose state is not content.
/// </summary>
internal sealed class MemberTable
{
    private static readonly ConcurrentDictionary<Type, MemberTable> Tables = new();

    private readonly Dictionary<string, MemberSlot> byName = new(StringComparer.Ordinal);
    private readonly List<string> names = [];

    private MemberTable(Type type)
    {
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !IsProviderData(f))
                {
                    Add(f.Name, new MemberSlot(f));
                }
            }

            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true })
                {
                    var slot = new MemberSlot(p);
                    Add(p.Name, slot);
                    var camel = char.ToLowerInvariant(p.Name[0]) + p.Name[1..];
                    byName.TryAdd(camel, slot);
                }
            }
        }
    }

    /// <summary>The declared names, for "did you mean" lists in errors.</summary>
    public IReadOnlyList<string> Names => names;

    public static MemberTable For(Type type) => Tables.GetOrAdd(type, static t => new MemberTable(t));

    public bool TryGet(string name, out MemberSlot slot) => byName.TryGetValue(name, out slot!);

    public string Describe() => names.Count == 0 ? "it has no fields" : "its fields are " + string.Join(", ", names);

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(SceneComponent) || t == typeof(SceneBehaviour)
        || t == typeof(EntityProvider) || t == typeof(EngineObject)
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(MonoProvider<>));

    private static bool IsProviderData(FieldInfo f) => f.Name == "serializedData" && f.DeclaringType is { IsGenericType: true };

    private void Add(string name, MemberSlot slot)
    {
        // A member of a derived class hides one of the same name further down.
        if (byName.TryAdd(name, slot))
        {
            names.Add(name);
        }
        else if (!names.Contains(name))
        {
            byName[name] = slot;
            names.Add(name);
        }
    }
}
