namespace Driftmoor.Engine.Preferences;

/// <summary>The file is a save of another format number, told apart from a damaged one.</summary>
internal sealed class UnknownSaveFormatException(string message) : FormatException(message)
{
}
