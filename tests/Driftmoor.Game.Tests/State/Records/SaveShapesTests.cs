/*
 * Checks that JSON written through the compiled save shapes equals JSON written by reflection, so
 * that the faster route cannot change the save format. Fill builds a populated object graph for a
 * shape, and the theory serializes that graph through both option sets, then reads it back. The
 * other two tests compare against the options and variables the game itself uses. Reflection
 * output is the reference throughout, so a difference counts against the compiled side.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Serialization;
using Driftmoor.Game.Content;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Tests.State.Records;

public sealed class SaveShapesTests
{
    private static readonly JsonSerializerOptions ByReflection = JsonUtility.CreateReflectionOptions();

    public static TheoryData<Type> Shapes => new()
    {
        typeof(CurrencyVariable.DictionaryWrapper),
        typeof(FishListVariable.ListFishDataWrapper),
        typeof(BotDataList.ListSavedBotsDataWrapper),
        typeof(BaitsPlacedList.ListBaitDataWrapper),
        typeof(Game.State.Timers.TimerWrapper),
        typeof(Game.State.Timers.TimerComponent),
        typeof(Driftmoor.Game.Boat.FloatListVariable.FloatListWrapper),
        typeof(IntListVariable.IntListWrapper),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_record_with_every_field_set_writes_and_reads_as_the_reflected_shape_does(Type shape)
    {
        // The counter is shared by reference across the whole graph, so values differ from field
        // to field and a swapped or dropped field shows up in the text.
        var seed = 0;
        var value = Fill(shape, ref seed, depth: 0)!;

        Assert.NotNull(SaveShapes.Default.GetTypeInfo(shape));
        var compiled = JsonSerializer.Serialize(value, shape, JsonUtility.Options);
        var reflected = JsonSerializer.Serialize(value, shape, ByReflection);

        Assert.Equal(reflected, compiled);
        var back = JsonSerializer.Deserialize(compiled, shape, JsonUtility.Options);
        // The object read back is written by reflection again, because comparing text avoids
        // needing equality on the shapes and still exposes a field lost on reading.
        Assert.Equal(reflected, JsonSerializer.Serialize(back, shape, ByReflection));
    }

    [Fact]
    public void The_compiled_shapes_are_the_ones_the_game_writes_with()
    {
        Assert.False(JsonUtility.AddCompiledShapes(SaveShapes.Default), "the options were made without the compiled shapes");
        foreach (var shape in Shapes)
        {
            // Equal text alone would not prove which route was taken, so the resolver that
            // produced each type's metadata is compared by identity.
            Assert.Same(SaveShapes.Default, JsonUtility.Options.GetTypeInfo(shape).OriginatingResolver);
        }
    }

    [Fact]
    public void Every_shipped_variable_writes_its_default_as_the_reflected_shape_does()
    {
        var globals = GlobalsLoader.Load(TestSession.ContentDirectory);
        var checkedJson = 0;
        foreach (var g in globals.All)
        {
            if (g is not IGlobalVariable variable)
            {
                continue;
            }

            variable.Enable();
            var text = variable.DefaultSerializedValue!;
            // Defaults that are not JSON objects, such as a bare number, have no wrapper to
            // compare and are passed over.
            if (!text.StartsWith('{'))
            {
                continue;
            }

            checkedJson++;
            var wrapper = g.GetType().GetProperty("Wrapper")!.GetValue(g)!;
            Assert.Equal(JsonSerializer.Serialize(wrapper, wrapper.GetType(), ByReflection), text);
        }

        // Without this floor the loop could skip everything and still pass; at least four
        // variables must have been compared.
        Assert.True(checkedJson > 3, $"only {checkedJson} variables are saved as JSON");
    }

    /// <summary>A value with every saved field set to something of its own, lists and arrays of two.</summary>
    private static object? Fill(Type t, ref int seed, int depth)
    {
        // Counting happens on every call, containers included: for a wrapper around a list of ints
        // the wrapper takes 1, the list 2, and its elements become 3 and 4.
        seed++;
        if (t == typeof(int))
        {
            return seed;
        }

        if (t == typeof(float))
        {
            // A quarter, like the half used for doubles, is exact in binary, so the printed number
            // has no rounding noise.
            return seed + 0.25f;
        }

        if (t == typeof(double))
        {
            return seed + 0.5;
        }

        if (t == typeof(bool))
        {
            return seed % 2 == 0;
        }

        if (t == typeof(string))
        {
            // The characters outside ASCII make both routes show the same escaping.
            return $"text {seed} «鱼»";
        }

        if (t == typeof(Vector3))
        {
            return new Vector3(seed, seed + 1, seed + 2);
        }

        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            return values.GetValue(seed % values.Length);
        }

        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return Fill(inner, ref seed, depth);
        }

        // The depth limit ends types that contain themselves. It comes after the scalar cases, so
        // a number at depth 5 is still filled while an object there becomes null.
        if (typeof(EngineObject).IsAssignableFrom(t) || depth > 4)
        {
            return null;
        }

        if (t.IsArray)
        {
            var array = Array.CreateInstance(t.GetElementType()!, 2);
            for (var i = 0; i < 2; i++)
            {
                array.SetValue(Fill(t.GetElementType()!, ref seed, depth + 1), i);
            }

            return array;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            for (var i = 0; i < 2; i++)
            {
                list.Add(Fill(t.GetGenericArguments()[0], ref seed, depth + 1));
            }

            return list;
        }

        if (t == typeof(CurrencyDictionary))
        {
            var amounts = new CurrencyDictionary();
            foreach (var kind in new[] { Currency.Type.Money, Currency.Type.Caviar })
            {
                amounts.Add(kind, (CurrencyData)Fill(typeof(CurrencyData), ref seed, depth + 1)!);
            }

            return amounts;
        }

        if (t.Namespace?.StartsWith("Driftmoor.Game", StringComparison.Ordinal) != true)
        {
            return null;
        }

        var value = Activator.CreateInstance(t)!;
        // Reflection does not return private fields of base classes, so each level is walked
        // separately, and DeclaredOnly keeps inherited fields from being filled twice.
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the constructor gave them.
                if (!field.IsInitOnly)
                {
                    field.SetValue(value, Fill(field.FieldType, ref seed, depth + 1));
                }
            }
        }

        return value;
    }
}
