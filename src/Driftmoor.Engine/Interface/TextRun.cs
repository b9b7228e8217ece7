namespace Driftmoor.Engine.Interface;

/// <summary>A stretch of shown text in one colour, with its markup removed.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold = false);
