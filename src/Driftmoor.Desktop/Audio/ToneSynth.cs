namespace Driftmoor.Desktop.Audio;

/// <summary>Short interface sounds made from sine tones, as 16-bit mono PCM.</summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>Notes played one after another: (frequency in Hz, duration in seconds).</summary>
    public static byte[] Notes(ReadOnlySpan<(float Frequency, float Seconds)> notes, float volume = 0.35f)
    {
        var total = 0;
        foreach (var n in notes)
        {
            total += (int)(n.Seconds * SampleRate);
        }

        var pcm = new byte[total * 2];
        var at = 0;
        foreach (var (frequency, seconds) in notes)
        {
            var count = (int)(seconds * SampleRate);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)SampleRate;

                // A quick attack and an exponential tail keep each note from clicking.
                var envelope = MathF.Min(1f, i / (SampleRate * 0.004f)) * MathF.Exp(-t * 9f / seconds);
                var v = (MathF.Sin(MathF.Tau * frequency * t) + (0.25f * MathF.Sin(MathF.Tau * frequency * 2f * t))) * envelope * volume;
                var sample = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
                pcm[at++] = (byte)sample;
                pcm[at++] = (byte)(sample >> 8);
            }
        }

        return pcm;
    }

    /// <summary>
    /// One second of a low engine hum that loops without a seam: every partial completes a whole
    /// number of cycles in the buffer, and the throb is a whole number of beats.
    /// </summary>
    public static byte[] EngineHum(float volume = 0.3f)
    {
        var count = SampleRate;
        var pcm = new byte[count * 2];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var throb = 0.75f + (0.25f * MathF.Sin(MathF.Tau * 12f * t));
            var v = ((0.55f * MathF.Sin(MathF.Tau * 55f * t))
                + (0.3f * MathF.Sin(MathF.Tau * 110f * t))
                + (0.15f * MathF.Sin(MathF.Tau * 165f * t))) * throb * volume;
            var sample = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
            pcm[2 * i] = (byte)sample;
            pcm[(2 * i) + 1] = (byte)(sample >> 8);
        }

        return pcm;
    }

    /// <summary>
    /// Eight seconds of a soft harbour tune that loops without a seam: a low pad of two chords
    /// whose partials complete whole cycles in the loop, under a slow pentatonic line of plucked
    /// notes that each fade out before the next and before the loop ends.
    /// </summary>
    public static byte[] BackgroundLoop(float volume = 0.22f)
    {
        const float seconds = 8f;
        var count = (int)(seconds * SampleRate);
        var pcm = new byte[count * 2];

        // Frequencies are multiples of 1/8 Hz, so every partial ends where it began.
        ReadOnlySpan<float> chordA = [110f, 164.75f, 220f, 277.25f];
        ReadOnlySpan<float> chordB = [98f, 146.875f, 196f, 246.875f];
        ReadOnlySpan<float> melody = [440f, 493.875f, 554.375f, 659.25f, 554.375f, 493.875f, 440f, 369.875f];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;

            // The pad swells between the chords; the blend is a whole cosine period over the loop.
            var blend = 0.5f - (0.5f * MathF.Cos(MathF.Tau * t / seconds));
            var pad = 0f;
            for (var k = 0; k < chordA.Length; k++)
            {
                pad += ((1f - blend) * MathF.Sin(MathF.Tau * chordA[k] * t)) + (blend * MathF.Sin(MathF.Tau * chordB[k] * t));
            }

            pad *= 0.11f;

            var note = (int)t;
            var local = t - note;
            var pluck = MathF.Sin(MathF.Tau * melody[note] * t) * MathF.Min(1f, local / 0.01f) * MathF.Exp(-local * 4.5f) * 0.3f;
            var v = (pad + pluck) * volume;
            var sample = (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
            pcm[2 * i] = (byte)sample;
            pcm[(2 * i) + 1] = (byte)(sample >> 8);
        }

        return pcm;
    }
}
