namespace Driftmoor.Engine.Rendering;

/// <summary>One queued one-shot sound, with the volume and pitch it is to play at.</summary>
public readonly record struct AudioOneShot(string Clip, float Volume, float Pitch);
