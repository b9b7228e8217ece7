using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game.Interface;

/// <summary>
/// Stays on screen while the progress cannot be saved and goes with the first save that works, so a
/// player never plays on believing the game keeps what it cannot.
/// </summary>
public sealed class SaveStatusBanner : SceneBehaviour
{
    public IPreferences? preferences;
    public SceneObject? panel;
    public Text? text;

    private SaveFailureKind shown;

    public bool IsShowing => shown != SaveFailureKind.None;

    protected override void Update(FrameTime time)
    {
        var kind = preferences?.LastSaveFailure ?? SaveFailureKind.None;
        if (kind == shown)
        {
            return;
        }

        shown = kind;
        if (text is not null && kind != SaveFailureKind.None)
        {
            text.text = SaveNotices.Failing(kind);
        }

        panel?.SetActive(kind != SaveFailureKind.None);
    }
}
