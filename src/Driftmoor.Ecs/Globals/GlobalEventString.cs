namespace Driftmoor.Ecs;

public class GlobalEventString(string name = "") : GlobalEvent<string>(name);
