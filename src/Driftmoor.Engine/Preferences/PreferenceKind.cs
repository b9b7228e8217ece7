/*
 * Selects which field of an entry counts and which save section holds it.
 */
namespace Driftmoor.Engine.Preferences;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
