using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// A sound player as data: which clip, how loud and fast, whether it loops and plays. The head
/// plays what it says and calls <see cref="NotifyFinished"/> when a clip ends; one-shot sounds
/// wait in a queue that the head takes each frame.
/// </summary>
public sealed class AudioSource : SceneBehaviour
{
    private readonly List<AudioOneShot> oneShots = [];
    private float volume = 1f;

    public string Clip { get; set; } = string.Empty;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip, advanced on real time by the pitch.</summary>
    public float Time { get; set; }

    /// <summary>The clip's length in seconds when the head has told it; 0 when unknown.</summary>
    public float ClipLength { get; set; }

    /// <summary>Counts calls to <see cref="Play"/>, so the head can tell a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    public int PendingOneShots => oneShots.Count;

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Queues a clip to sound once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        oneShots.Add(new AudioOneShot(clip, Math.Clamp(volume * volumeScale, 0f, 1f), Pitch));
    }

    /// <summary>Moves the queued one-shots into <paramref name="target"/> for the head to play.</summary>
    public void TakeOneShots(List<AudioOneShot> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.AddRange(oneShots);
        oneShots.Clear();
    }

    /// <summary>The head says the clip came to its end.</summary>
    public void NotifyFinished()
    {
        if (Loop)
        {
            Time = 0f;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update(FrameTime time)
    {
        if (!IsPlaying || IsPaused)
        {
            return;
        }

        Time += time.UnscaledDeltaTime * Pitch;
        if (ClipLength > 0f && Time >= ClipLength)
        {
            if (Loop)
            {
                Time %= ClipLength;
            }
            else
            {
                Stop();
            }
        }
    }
}
