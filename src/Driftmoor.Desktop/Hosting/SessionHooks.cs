using System.Reflection;
using Driftmoor.Game;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// Optional calls into the game that the host makes when the game offers them: "Back" (Escape, the
/// phone's back button). Looked up once, so a game without them runs unchanged.
/// </summary>
public sealed class SessionHooks
{
    public const string BackMethodName = "Back";

    private readonly Action? back;

    public SessionHooks(GameSession session)
    {
        var method = typeof(GameSession).GetMethod(BackMethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method != null)
        {
            back = (Action)Delegate.CreateDelegate(typeof(Action), session, method);
        }
    }

    public bool HasBack => back != null;

    public void Back() => back?.Invoke();
}
