using System.Globalization;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Assets;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>
/// Reads a global's values without knowing its payload type: the text form of its latest value,
/// that value as a number, and its current value when it is a variable. Made once per bound source.
/// </summary>
internal abstract class BindingSource
{
    public abstract bool IsVariable { get; }

    /// <summary>The payload is a picture (an object variable in the editor's terms).</summary>
    public abstract bool HoldsSprite { get; }

    public static BindingSource For(GlobalEventBase global)
    {
        for (var type = global.GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(GlobalEvent<>))
            {
                var reader = typeof(Reader<>).MakeGenericType(type.GetGenericArguments()[0]);
                return (BindingSource)Activator.CreateInstance(reader, global)!;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(global), global.GetType().Name, "A binding source is a global variable or event.");
    }

    /// <summary>The current value of a variable as text.</summary>
    public abstract string? CurrentText();

    /// <summary>The current value of a variable as a number, for sliders and fills.</summary>
    public abstract float CurrentNumber();

    public abstract string? CurrentSprite();

    /// <summary>The latest value published in the visible frame, as text.</summary>
    public abstract string? LatestText();

    public abstract string? LatestSprite();

    internal static string? TextOf(object? value) => value switch
    {
        null => null,
        Sprite s => s.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private sealed class Reader<T>(GlobalEvent<T> global) : BindingSource
    {
        public override bool IsVariable => global is GlobalVariable<T>;

        public override bool HoldsSprite => typeof(Sprite).IsAssignableFrom(typeof(T));

        public override string? CurrentText() => TextOf(((GlobalVariable<T>)(object)global).Value);

        public override float CurrentNumber() => ((GlobalVariable<T>)(object)global).Value switch
        {
            float f => f,
            int i => i,
            string s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException("bg", typeof(T).Name, "Only float, integer and text variables drive sliders and fills."),
        };

        public override string? CurrentSprite() => TextOf(((GlobalVariable<T>)(object)global).Value);

        public override string? LatestText() => TextOf(global.LatestValue);

        public override string? LatestSprite() => TextOf(global.LatestValue);
    }
}
