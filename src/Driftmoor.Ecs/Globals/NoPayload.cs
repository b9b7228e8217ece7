namespace Driftmoor.Ecs.Globals;

/// <summary>The payload of an event that carries none.</summary>
public readonly record struct NoPayload;
