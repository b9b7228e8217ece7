namespace Driftmoor.Ecs;

public class GlobalEventInt(string name = "") : GlobalEvent<int>(name);
