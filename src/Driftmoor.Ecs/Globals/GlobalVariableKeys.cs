namespace Driftmoor.Ecs.Globals;

public static class GlobalVariableKeys
{
    /// <summary>Every persisted variable is stored under this prefix followed by its identifier.</summary>
    public const string Prefix = "Driftmoor.Globals.";

    public static string For(string id) => Prefix + id;

    /// <summary>A valid identifier is 32 lower-case hexadecimal digits.</summary>
    public static bool IsValidId(string id)
    {
        if (id.Length != 32)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }
}
