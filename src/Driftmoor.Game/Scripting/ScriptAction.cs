namespace Driftmoor.Game.Scripting;

/// <summary>One timed step of a script: at frame <see cref="Frame"/>, do <see cref="Kind"/>.</summary>
public sealed record ScriptAction(int Frame, ScriptActionKind Kind, string Target, string? Value, float X = 0f, float Y = 0f, int Line = 0);
