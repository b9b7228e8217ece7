using System.Globalization;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.State;

/// <summary>
/// Folds the experience of the older integer variable into the current one, once, and removes
/// its key. A legacy text that is not a number stops the fix and the key stays.
/// </summary>
public sealed class ExpValueFixer : SceneComponent
{
    public BoatCurrentExp BoatCurrentExp = null!;

    protected override void Start() => Fix();

    public void Fix()
    {
        var prefs = BoatCurrentExp.World?.Preferences ?? throw new InvalidOperationException("Experience is not in a world.");
        var key = BoatCurrentExp.LegacyKey;
        if (!prefs.HasKey(key))
        {
            return;
        }

        var legacy = int.Parse(prefs.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture);
        BoatCurrentExp.Value += legacy;
        prefs.DeleteKey(key);
    }
}
