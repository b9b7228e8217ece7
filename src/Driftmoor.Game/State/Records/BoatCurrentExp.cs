using System.Globalization;
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.State.Records;

/// <summary>
/// The boat's experience towards its next level, saved as plain invariant decimal text. Loading
/// folds in the experience of the older integer variable that preceded it.
/// </summary>
public sealed class BoatCurrentExp(string name, string id, float editorValue = 0f, bool autoSave = true)
    : GlobalVariable<float>(name, id, editorValue, autoSave)
{
    /// <summary>The identifier of the integer experience variable of earlier versions.</summary>
    public const string LegacyId = "d0da6687be02433ba26226e863b71de2";

    public static string LegacyKey => GlobalVariableKeys.For(LegacyId);

    public override object Wrapper
    {
        get => new FloatWrapper { value = Value };
        set => Value = value is FloatWrapper w ? w.value : throw new InvalidCastException($"{Name} takes a {nameof(FloatWrapper)}.");
    }

    public override string Serialize(float data) => data.ToString("G7", CultureInfo.InvariantCulture);

    protected override string? Problem(float loaded) =>
        float.IsFinite(loaded) && loaded >= 0f ? null : $"{Serialize(loaded)} is not an amount of experience";

    public override float Deserialize(string serializedData)
    {
        var prefs = World?.Preferences;
        var legacy = prefs is null ? 0 : int.Parse(prefs.GetString(LegacyKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        var value = float.Parse(serializedData, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (legacy == 0)
        {
            return value;
        }

        prefs!.SetString(LegacyKey, "0");
        return value + legacy;
    }

    public sealed class FloatWrapper : DataWrapper
    {
        public float value;

        public override string ToString() => value.ToString("G7", CultureInfo.InvariantCulture);
    }
}
