using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// After a template's components are copied, points their references to objects of the template
/// at the matching copies and gives each copy its own lists and arrays, so that an instance never
/// shares mutable state with its template. Looks into structs (a provider's component data) too.
/// </summary>
internal static class ReferenceRemapper
{
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    private enum FieldKind
    {
        Reference,
        Array,
        List,
        Struct,
    }

    public static void Remap(object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var plan in PlanFor(target.GetType()))
        {
            Apply(target, plan, map);
        }
    }

    private static void Apply(object owner, FieldPlan plan, Dictionary<EngineObject, EngineObject> map)
    {
        var value = plan.Field.GetValue(owner);
        if (value is null)
        {
            return;
        }

        switch (plan.Kind)
        {
            case FieldKind.Reference:
                if (map.TryGetValue((EngineObject)value, out var copy))
                {
                    plan.Field.SetValue(owner, copy);
                }

                break;
            case FieldKind.Array:
                var array = (Array)((Array)value).Clone();
                if (plan.ElementsAreEngineObjects)
                {
                    RemapElements(array, map);
                }

                plan.Field.SetValue(owner, array);
                break;
            case FieldKind.List:
                var list = (IList)Activator.CreateInstance(plan.Field.FieldType, value)!;
                if (plan.ElementsAreEngineObjects)
                {
                    RemapElements(list, map);
                }

                plan.Field.SetValue(owner, list);
                break;
            case FieldKind.Struct:
                // The boxed copy is changed in place and written back.
                foreach (var inner in plan.StructPlan!)
                {
                    Apply(value, inner, map);
                }

                plan.Field.SetValue(owner, value);
                break;
        }
    }

    private static void RemapElements(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is EngineObject e && map.TryGetValue(e, out var copy))
            {
                list[i] = copy;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t => BuildPlan(t, depth: 0));

    private static FieldPlan[] BuildPlan(Type type, int depth)
    {
        var plans = new List<FieldPlan>();
        for (var t = type; t != null && t != typeof(SceneComponent) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var plan = PlanField(field, depth);
                if (plan != null)
                {
                    plans.Add(plan);
                }
            }
        }

        return [.. plans];
    }

    private static FieldPlan? PlanField(FieldInfo field, int depth)
    {
        var type = field.FieldType;
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal))
        {
            return null;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return new FieldPlan(field, FieldKind.Reference, false, null);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return new FieldPlan(field, FieldKind.Array, typeof(EngineObject).IsAssignableFrom(type.GetElementType()), null);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new FieldPlan(field, FieldKind.List, typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]), null);
        }

        if (type.IsValueType && !type.IsByRefLike && depth < 4 && !IsPlainSystemValue(type))
        {
            var inner = BuildPlan(type, depth + 1);
            return inner.Length == 0 ? null : new FieldPlan(field, FieldKind.Struct, false, inner);
        }

        return null;
    }

    // Vectors, dates, spans of time and the like hold no references worth a look.
    private static bool IsPlainSystemValue(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && !type.IsGenericType;

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind, bool ElementsAreEngineObjects, FieldPlan[]? StructPlan);
}
