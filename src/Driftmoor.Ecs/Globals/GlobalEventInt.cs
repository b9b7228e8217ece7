/*
 * Fixes the payload to int; the generic base does the rest.
 */
namespace Driftmoor.Ecs.Globals;

public class GlobalEventInt(string name = "") : GlobalEvent<int>(name);
