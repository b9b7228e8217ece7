using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.State.Records;

/// <summary>The check that a record saved as JSON holds only finite numbers.</summary>
public static class SavedNumbers
{
    /// <summary>
    /// The JSON form has no NaN or infinity, so writing the record is the test: a record that cannot
    /// be written must not be taken from the save either.
    /// </summary>
    public static string? Problem<T>(GlobalVariable<T> variable, T value)
    {
        ArgumentNullException.ThrowIfNull(variable);
        try
        {
            variable.Serialize(value);
            return null;
        }
        catch (ArgumentException)
        {
            return "it holds a number that is not finite";
        }
    }
}
