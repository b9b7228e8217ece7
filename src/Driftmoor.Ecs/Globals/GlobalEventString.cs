/*
 * Fixes the payload to string; the generic base does the rest.
 */
namespace Driftmoor.Ecs.Globals;

public class GlobalEventString(string name = "") : GlobalEvent<string>(name);
