using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Preferences;

/// <summary>
/// One background thread that writes the save's generations in the order they were handed over. Only
/// the newest content waits: a save queued while another is written replaces the one still waiting.
/// A failed write is tried again after a growing pause, or at once when a caller waits for it.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly object gate = new();
    private readonly Func<byte[], bool> write;
    private readonly IClock clock;
    private Thread? thread;
    private byte[]? pending;
    private long pendingTicket;
    private long queuedTicket;
    private long attemptedTicket;
    private bool urgent;
    private bool stopping;
    private int failures;
    private DateTime nextAttemptAt;

    public SaveWriter(Func<byte[], bool> write, IClock clock)
    {
        this.write = write;
        this.clock = clock;
    }

    /// <summary>The pauses before the first, second, ... retry after a failure; the last one repeats.</summary>
    public TimeSpan[] RetryDelays { get; set; } =
        [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(30)];

    /// <summary>Failed attempts in a row; 0 after a write that worked.</summary>
    public int Failures
    {
        get
        {
            lock (gate)
            {
                return failures;
            }
        }
    }

    /// <summary>True while content is waiting to be written (also while it waits for a retry).</summary>
    public bool HasPending
    {
        get
        {
            lock (gate)
            {
                return pending != null;
            }
        }
    }

    /// <summary>Hands over the next generation and returns its ticket.</summary>
    public long Enqueue(byte[] content, bool now)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            pending = content;
            pendingTicket = ++queuedTicket;
            urgent |= now;
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
                thread.Start();
            }

            Monitor.PulseAll(gate);
            return pendingTicket;
        }
    }

    /// <summary>Waits until the generation of <paramref name="ticket"/> (or a newer one) was tried once.</summary>
    public void WaitForAttempt(long ticket)
    {
        lock (gate)
        {
            while (attemptedTicket < ticket && thread != null)
            {
                if (pending != null && !urgent)
                {
                    // A caller that waits does not sit out the retry pause.
                    urgent = true;
                    Monitor.PulseAll(gate);
                }

                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Tries what is still waiting once more, then ends the thread.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            urgent = true;
            t = thread;
            Monitor.PulseAll(gate);
        }

        t?.Join();
    }

    private void Run()
    {
        while (true)
        {
            byte[] content;
            long ticket;
            lock (gate)
            {
                while (true)
                {
                    if (pending == null)
                    {
                        if (stopping)
                        {
                            return;
                        }

                        Monitor.Wait(gate);
                        continue;
                    }

                    var wait = urgent ? TimeSpan.Zero : nextAttemptAt - clock.UtcNow;
                    if (wait <= TimeSpan.Zero)
                    {
                        break;
                    }

                    // The pause is measured on the store's clock; the wait only keeps the thread idle meanwhile.
                    Monitor.Wait(gate, wait < TimeSpan.FromSeconds(1) ? wait : TimeSpan.FromSeconds(1));
                }

                content = pending;
                ticket = pendingTicket;
                pending = null;
                urgent = false;
            }

            var ok = write(content);

            lock (gate)
            {
                attemptedTicket = Math.Max(attemptedTicket, ticket);
                if (ok)
                {
                    failures = 0;
                    nextAttemptAt = DateTime.MinValue;
                }
                else
                {
                    failures++;
                    var delays = RetryDelays;
                    var delay = delays.Length == 0 ? TimeSpan.Zero : delays[Math.Min(failures, delays.Length) - 1];
                    nextAttemptAt = delay >= DateTime.MaxValue - clock.UtcNow ? DateTime.MaxValue : clock.UtcNow + delay;
                    if (pending == null && !stopping)
                    {
                        pending = content;
                        pendingTicket = ticket;
                    }
                }

                Monitor.PulseAll(gate);
            }
        }
    }
}
