using Driftmoor.Engine.Time;

namespace Driftmoor.Desktop.Hosting;

/// <summary>The machine's clock. Only the host reads real time; the game gets it through <see cref="IClock"/>.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}
