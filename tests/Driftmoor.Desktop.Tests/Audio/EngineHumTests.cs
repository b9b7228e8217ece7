/*
 * Decodes the synthesized engine hum into 16-bit samples and checks its length, its loop seam and
 * that it is not silent.
 */
using Driftmoor.Desktop.Audio;

namespace Driftmoor.Desktop.Tests.Audio;

public class EngineHumTests
{
    [Fact]
    public void The_hum_is_one_second_that_loops_without_a_click()
    {
        var pcm = EngineHum();
        Assert.Equal(ToneSynth.SampleRate, pcm.Length);

        // The step from the last sample back to the first is no larger than any step inside.
        var largestStep = 0;
        // Starts at 1 because each sample is compared with the one before; the seam is left for
        // the assertion.
        for (var i = 1; i < pcm.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        }

        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= largestStep);
        // Silence would pass the seam check with steps of 0, so one sample must exceed 1000.
        Assert.Contains(pcm, s => Math.Abs((int)s) > 1000);
    }

    private static short[] EngineHum()
    {
        var bytes = ToneSynth.EngineHum();
        var samples = new short[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Joins low byte and high byte into one signed sample.
            samples[i] = (short)(bytes[2 * i] | (bytes[(2 * i) + 1] << 8));
        }

        return samples;
    }
}
