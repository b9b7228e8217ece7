/*
 * Fixes the payload to float; the generic base does the rest.
 */
namespace Driftmoor.Ecs.Globals;

public class GlobalEventFloat(string name = "") : GlobalEvent<float>(name);
