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
            if (plan is { Kind: FieldKind.Struct, Path: { } path })
            {
                // A provider's component data is changed where it lies, not through a boxed copy:
                // a pool of fish would otherwise box each fish's data once a copy.
                var place = TypedReference.MakeTypedReference(target, path);
                foreach (var inner in plan.StructPlan!)
                {
                    ApplyInPlace(place, inner, map);
                }
            }
            else
            {
                Apply(target, plan, map);
            }
        }
    }

    private static void ApplyInPlace(TypedReference place, FieldPlan plan, Dictionary<EngineObject, EngineObject> map)
    {
        switch (plan.Kind)
        {
            case FieldKind.Reference:
                if (plan.Field.GetValueDirect(place) is EngineObject target && map.TryGetValue(target, out var copy))
                {
                    plan.Field.SetValueDirect(place, copy);
                }

                break;
            case FieldKind.Array:
            case FieldKind.List:
                if (plan.Field.GetValueDirect(place) is { } value)
                {
                    plan.Field.SetValueDirect(place, OwnCopy(plan, value, map));
                }

                break;
            default:
                // A struct within the struct: the boxed way, as deep structs are rare.
                var inner = plan.Field.GetValueDirect(place);
                if (inner is not null)
                {
                    foreach (var p in plan.StructPlan!)
                    {
                        Apply(inner, p, map);
                    }

                    plan.Field.SetValueDirect(place, inner);
                }

                break;
        }
    }

    private static object OwnCopy(FieldPlan plan, object value, Dictionary<EngineObject, EngineObject> map)
    {
        if (plan.Kind == FieldKind.Array)
        {
            var array = (Array)((Array)value).Clone();
            if (plan.ElementsAreEngineObjects)
            {
                RemapElements(array, map);
            }

            return array;
        }

        var list = (IList)plan.CopyList!(value);
        if (plan.ElementsAreEngineObjects)
        {
            RemapElements(list, map);
        }

        return list;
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
            case FieldKind.List:
                plan.Field.SetValue(owner, OwnCopy(plan, value, map));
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
            return new FieldPlan(field, FieldKind.Reference, false, null, null, null);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return new FieldPlan(field, FieldKind.Array, typeof(EngineObject).IsAssignableFrom(type.GetElementType()), null, null, null);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return new FieldPlan(field, FieldKind.List, typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]), null, null, ListCopier(type));
        }

        if (type.IsValueType && !type.IsByRefLike && depth < 4 && !IsPlainSystemValue(type))
        {
            // A struct directly in a component is reached in place; one deeper goes the boxed way.
            var path = depth == 0 && !field.IsInitOnly ? new[] { field } : null;
            var inner = BuildPlan(type, depth + 1);
            return inner.Length == 0 ? null : new FieldPlan(field, FieldKind.Struct, false, inner, path, null);
        }

        return null;
    }

    // Vectors, dates, spans of time and the like hold no references worth a look.
    private static bool IsPlainSystemValue(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) && !type.IsGenericType;

    /// <summary>A new list holding the same items, made by the list type's copying constructor without reflection per call.</summary>
    private static Func<object, object> ListCopier(Type listType)
    {
        var item = listType.GetGenericArguments()[0];
        var source = System.Linq.Expressions.Expression.Parameter(typeof(object), "source");
        var items = typeof(IEnumerable<>).MakeGenericType(item);
        var make = System.Linq.Expressions.Expression.New(
            listType.GetConstructor([items])!,
            System.Linq.Expressions.Expression.Convert(source, items));
        return System.Linq.Expressions.Expression.Lambda<Func<object, object>>(
            System.Linq.Expressions.Expression.Convert(make, typeof(object)), source).Compile();
    }

    /// <param name="Path">For a struct held directly by a component: the field leading to it, to reach it in place.</param>
    /// <param name="CopyList">For a list: makes the copy its instance gets.</param>
    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind, bool ElementsAreEngineObjects, FieldPlan[]? StructPlan, FieldInfo[]? Path, Func<object, object>? CopyList);
}
