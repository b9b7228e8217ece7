using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.Content;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.State.Saving;

/// <summary>
/// Puts a save from outside through the same checks that a start puts the game's own save through,
/// on copies of its own: every saved record of globals.json is read by a fresh variable of its kind
/// (finite, in its range, of its shape) and the boat's attribute levels by a tree of their own. A load
/// repairs what fails from an earlier save and tells the player; a file offered for import has no
/// earlier save, so whatever would be repaired is a reason to refuse it. Nothing of the running game
/// is touched: its variables, store and scene stay as they are.
/// </summary>
public static class SaveImportCheck
{
    /// <summary>What a load of <paramref name="entries"/> would find unreadable or out of range; empty when it reads cleanly.</summary>
    public static IReadOnlyList<UnreadableValue> Problems(IReadOnlyList<KeyValuePair<string, PreferenceValue>> entries, string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var trial = new MemoryPreferences();
        foreach (var (key, value) in entries)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    trial.SetInt(key, value.IntValue);
                    break;
                case PreferenceKind.Float:
                    trial.SetFloat(key, value.FloatValue);
                    break;
                default:
                    trial.SetString(key, value.StringValue ?? string.Empty);
                    break;
            }
        }

        // Its own log: the trial's complaints are the refusal's reasons, not errors of the game.
        var world = new World(trial, new Log());
        foreach (var global in GlobalsLoader.Load(contentDirectory).All)
        {
            world.Register(global);
        }

        new Attributes { preferences = trial }.CreateAttributes();
        return trial.Unreadable;
    }
}
