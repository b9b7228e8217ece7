namespace Driftmoor.Game.Advertising;

/// <summary>The error text an advertising network reported.</summary>
public sealed class AdError(string? code)
{
    public string? code = code;

    public string getErrorCode() => string.IsNullOrEmpty(code) ? string.Empty : code;
}
