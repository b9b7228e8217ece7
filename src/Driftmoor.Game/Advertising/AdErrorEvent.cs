using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Advertising;

/// <summary>A global event carrying an <see cref="ErrorData"/>. It writes the record's text form and cannot read one back.</summary>
public sealed class AdErrorEvent(string name) : GlobalEvent<ErrorData>(name)
{
    public static string Serialize(ErrorData data) => data.ToString();

    public static ErrorData Deserialize(string text) => throw new NotImplementedException("An advertising error is written for the log only; it is not read back.");
}
