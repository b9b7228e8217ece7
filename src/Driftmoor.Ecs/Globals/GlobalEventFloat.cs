namespace Driftmoor.Ecs;

public class GlobalEventFloat(string name = "") : GlobalEvent<float>(name);
