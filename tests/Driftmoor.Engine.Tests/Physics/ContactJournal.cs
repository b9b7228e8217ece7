using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Physics;

/// <summary>Writes every trigger call into a journal the test owns.</summary>
public sealed class ContactJournal : SceneComponent, ITriggerListener
{
    public IList<string> Journal { get; set; } = [];

    public int Stays { get; private set; }

    public int Calls { get; private set; }

    /// <summary>Off, calls are only counted, so that a frame of contacts allocates nothing.</summary>
    public bool Writes { get; set; } = true;

    public void OnTriggerEnter(Collider other) => Write("enter", other);

    public void OnTriggerStay(Collider other)
    {
        Stays++;
        Calls++;
    }

    public void OnTriggerExit(Collider other) => Write("exit", other);

    private void Write(string what, Collider other)
    {
        Calls++;
        if (Writes)
        {
            Journal.Add($"{GameObject.Name} {what} {other.GameObject.Name}");
        }
    }
}
